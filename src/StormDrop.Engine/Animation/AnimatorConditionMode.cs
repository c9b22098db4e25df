namespace StormDrop.Engine.Animation;

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true.</summary>
    IsTrue,
    /// <summary>A bool parameter is false.</summary>
    IsFalse,
    /// <summary>A float or int parameter is strictly above the threshold.</summary>
    Greater,
    /// <summary>A float or int parameter is strictly below the threshold.</summary>
    Less,
    /// <summary>An int parameter equals the threshold.</summary>
    Equals,
    /// <summary>An int parameter differs from the threshold.</summary>
    NotEqual,
    /// <summary>A trigger parameter is set.</summary>
    Triggered,
}
