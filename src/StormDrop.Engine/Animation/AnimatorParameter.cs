namespace StormDrop.Engine.Animation;

/// <summary>One declared parameter of an <see cref="AnimatorController"/>, with the value a fresh animator starts from.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterKind kind, int index, float defaultFloat, int defaultInt)
    {
        Name = name;
        Kind = kind;
        Index = index;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
    }

    /// <summary>The name game code passes to the animator's setters.</summary>
    public string Name { get; }

    /// <summary>What kind of value it holds.</summary>
    public AnimatorParameterKind Kind { get; }

    /// <summary>Position in declaration order.</summary>
    public int Index { get; }

    /// <summary>Starting value of a float parameter (0 for other kinds).</summary>
    public float DefaultFloat { get; }

    /// <summary>Starting value of an int parameter, or 1/0 for a bool (0 for triggers, which always start clear).</summary>
    public int DefaultInt { get; }

    /// <inheritdoc/>
    public override string ToString() => $"{Kind} \"{Name}\"";
}
