namespace StormDrop.Engine.Animation;

/// <summary>What kind of value an animator parameter holds.</summary>
public enum AnimatorParameterKind
{
    /// <summary>True or false.</summary>
    Bool,
    /// <summary>A 32-bit float.</summary>
    Float,
    /// <summary>A 32-bit integer.</summary>
    Int,
    /// <summary>A one-shot flag: set by game code, cleared by the transition that uses it.</summary>
    Trigger,
}
