namespace StormDrop.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    /// <summary>Even speed from start to end.</summary>
    Linear,
    /// <summary>Starts slow, speeds up.</summary>
    InQuad,
    /// <summary>Starts fast, slows down.</summary>
    OutQuad,
    /// <summary>Slow at both ends.</summary>
    InOutQuad,
    /// <summary>Pulls back a little before moving off (dips about 10% below the start).</summary>
    InBack,
    /// <summary>Shoots about 10% past the end and settles back onto it.</summary>
    OutBack,
}
