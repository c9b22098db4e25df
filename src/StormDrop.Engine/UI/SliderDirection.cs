namespace StormDrop.Engine.UI;

/// <summary>Which way a slider or scroll bar grows from its minimum to its maximum.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight = 0,

    /// <summary>Minimum at the right.</summary>
    RightToLeft = 1,

    /// <summary>Minimum at the bottom.</summary>
    BottomToTop = 2,

    /// <summary>Minimum at the top.</summary>
    TopToBottom = 3,
}
