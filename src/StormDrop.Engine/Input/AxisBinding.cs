namespace StormDrop.Engine.Input;

/// <summary>
/// What feeds one virtual axis: pairs of keys (the first pushes towards -1, the second towards
/// +1) and stick directions. On-screen joysticks and scripts add to it through
/// <see cref="InputState.SetAxisOverride"/>.
/// </summary>
public sealed class AxisBinding
{
    /// <summary>Key pairs: negative key, positive key.</summary>
    public List<(Key Negative, Key Positive)> KeyPairs { get; } = new();

    /// <summary>Stick components that feed the axis.</summary>
    public List<StickSource> Sticks { get; } = new();

    /// <summary>A short text such as "A/D, Left/Right, left stick x", for menus and help.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        parts.AddRange(KeyPairs.Select(p => $"{KeyNames.Format(p.Negative)}/{KeyNames.Format(p.Positive)}"));
        parts.AddRange(Sticks.Select(s => $"{s.Stick.ToString().ToLowerInvariant()} stick {(s.Vertical ? "y" : "x")}{(s.Inverted ? " inverted" : "")}"));
        return parts.Count == 0 ? "(unbound)" : string.Join(", ", parts);
    }
}
