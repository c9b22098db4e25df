namespace StormDrop.Engine.UI;

/// <summary>Where a text sits inside its rectangle.</summary>
public enum TextAlignment
{
    /// <summary>Top left.</summary>
    TopLeft,

    /// <summary>Top, centred across.</summary>
    Top,

    /// <summary>Top right.</summary>
    TopRight,

    /// <summary>Middle left.</summary>
    Left,

    /// <summary>Centred both ways (the default).</summary>
    Center,

    /// <summary>Middle right.</summary>
    Right,

    /// <summary>Bottom left.</summary>
    BottomLeft,

    /// <summary>Bottom, centred across.</summary>
    Bottom,

    /// <summary>Bottom right.</summary>
    BottomRight,
}
