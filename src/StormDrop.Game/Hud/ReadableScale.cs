using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>
/// Keeps a HUD group readable in small windows: the canvas shrinks everything with the window, and
/// when that would draw the group's smallest letters below <see cref="minPixels"/> the group is
/// scaled back up (around its pivot, so a corner panel grows into the screen) just enough, up to
/// <see cref="maxBoost"/> times.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class ReadableScale : Component
{
    /// <summary>Scene value: the smallest font size in the group, in canvas units.</summary>
    public float smallestFontSize = HudStyle.SmallSize;

    /// <summary>Scene value: the smallest letter height allowed, in window pixels.</summary>
    public float minPixels = HudStyle.MinReadablePixels;

    /// <summary>Scene value: the most the group is scaled up.</summary>
    public float maxBoost = 2.5f;

    /// <summary>The scale applied now.</summary>
    public float Boost { get; private set; } = 1f;

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        var canvas = Object.Get<UiRect>()?.Canvas;
        if (canvas == null) return;
        float pixelsPerUnit = canvas.ScaleFor(Runtime.Ui.ScreenSize);
        float letters = smallestFontSize * pixelsPerUnit;
        float boost = letters > 0f && letters < minPixels ? Math.Min(maxBoost, minPixels / letters) : 1f;
        if (MathF.Abs(boost - Boost) < 0.001f) return;
        Boost = boost;
        Object.LocalScale = new Vector3(boost, boost, 1f);
    }
}
