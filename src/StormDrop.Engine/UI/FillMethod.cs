namespace StormDrop.Engine.UI;

/// <summary>How much of an image shows, by <see cref="UiImage.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image shows.</summary>
    None = 0,

    /// <summary>A part of the width shows, from the fill origin's side.</summary>
    Horizontal = 1,

    /// <summary>A part of the height shows, from the fill origin's side.</summary>
    Vertical = 2,

    /// <summary>A pie slice shows, swept around the middle from the fill origin's side.</summary>
    Radial360 = 3,
}
