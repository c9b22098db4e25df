using StormDrop.Engine.Rendering;

namespace StormDrop.Game.Hud;

/// <summary>
/// The HUD's look in one place: a dark glass panel, one warm accent for what matters, green for
/// health and gains, red for danger, and three type sizes. Every panel the builder makes uses these.
/// </summary>
public static class HudStyle
{
    /// <summary>Panels and cards.</summary>
    public static readonly Colour Panel = new(0.055f, 0.078f, 0.11f, 0.96f);
    /// <summary>The plates behind HUD counters and buttons.</summary>
    public static readonly Colour Plate = new(0.055f, 0.078f, 0.11f, 0.62f);
    /// <summary>Full-screen dimming behind result screens and menus.</summary>
    public static readonly Colour Dim = new(0f, 0f, 0f, 0.6f);
    /// <summary>The accent: headings, the cash, the main buttons.</summary>
    public static readonly Colour Accent = Colour.FromHex("#ffb21e");
    /// <summary>Health and gains.</summary>
    public static readonly Colour Good = Colour.FromHex("#3fcf6e");
    /// <summary>Danger: damage, warnings, head shots.</summary>
    public static readonly Colour Danger = Colour.FromHex("#ef4747");
    /// <summary>Secondary buttons.</summary>
    public static readonly Colour Info = Colour.FromHex("#2f7de1");
    /// <summary>Neutral buttons.</summary>
    public static readonly Colour Neutral = Colour.FromHex("#3a4656");
    /// <summary>Body text.</summary>
    public static readonly Colour Text = new(0.96f, 0.97f, 0.98f);
    /// <summary>Labels and secondary text.</summary>
    public static readonly Colour Muted = Colour.FromHex("#aab6c3");
    /// <summary>Empty parts of bars.</summary>
    public static readonly Colour Track = new(1f, 1f, 1f, 0.14f);
    /// <summary>Ammunition.</summary>
    public static readonly Colour Ammo = Colour.FromHex("#ffd23f");

    /// <summary>Headings of panels.</summary>
    public const float TitleSize = 64f;
    /// <summary>Big HUD numbers (health, ammunition, the total).</summary>
    public const float NumberSize = 54f;
    /// <summary>Body text and button labels.</summary>
    public const float BodySize = 36f;
    /// <summary>Small labels and counts.</summary>
    public const float SmallSize = 28f;
    /// <summary>Rounding of panels.</summary>
    public const float PanelRadius = 22f;
    /// <summary>Rounding of buttons.</summary>
    public const float ButtonRadius = 16f;
    /// <summary>The smallest letter height in window pixels the in-play counters may shrink to.</summary>
    public const float MinReadablePixels = 16f;
}
