namespace StormDrop.Game.Content.Levels;

/// <summary>What loading one level file gave: the level, or every problem found in it.</summary>
public sealed class LevelLoadResult
{
    internal LevelLoadResult(string file, LevelFile? level, IReadOnlyList<LevelProblem> errors, int? slot, LevelVariant? variant)
    {
        File = file;
        Level = errors.Count == 0 ? level : null;
        Errors = errors;
        Slot = slot;
        Variant = variant;
    }

    /// <summary>The file as it was named to the loader.</summary>
    public string File { get; }

    /// <summary>The level, or null when the file has any problem.</summary>
    public LevelFile? Level { get; }

    /// <summary>Every problem found, in the order found; empty on success.</summary>
    public IReadOnlyList<LevelProblem> Errors { get; }

    /// <summary>True when the file loaded without problems.</summary>
    public bool Succeeded => Level != null;

    /// <summary>The slot the file claims, when that much could be read (even if other parts failed).</summary>
    public int? Slot { get; }

    /// <summary>The variant the file claims, when that much could be read.</summary>
    public LevelVariant? Variant { get; }

    /// <summary>Every problem as one line each.</summary>
    public override string ToString() => Succeeded ? $"{File}: ok" : string.Join(Environment.NewLine, Errors);
}
