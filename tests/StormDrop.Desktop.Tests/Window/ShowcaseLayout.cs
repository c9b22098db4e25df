using System.Numerics;
using StormDrop.Desktop.Fixtures;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// Where things of the "Showcase" scene land on a screen of a given size, worked out by building
/// the scene headless in this process (engine only, no window) and asking its camera and UI.
/// </summary>
internal sealed class ShowcaseLayout
{
    public required Vector2 BlockTop { get; init; }
    public required Vector2 BlockLitSide { get; init; }
    public required Vector2 BlockShadedSide { get; init; }
    public ScreenRect? Button { get; init; }
    public Colour? ButtonColour { get; init; }

    public static ShowcaseLayout For(int width, int height)
    {
        using var log = new Log { Console = TextWriter.Null };
        using var runtime = new GameRuntime(new RuntimeOptions(), log);
        ShowcaseScene.Register(runtime);
        runtime.LoadScene(ShowcaseScene.Name);
        runtime.Ui.SetScreenSize(width, height);
        runtime.Tick(1.0 / 60.0);
        runtime.Ui.RefreshLayout();

        var camera = runtime.Rendering.MainCamera ?? throw new InvalidOperationException("the Showcase scene has no camera");
        var screen = new Vector2(width, height);
        var c = ShowcaseScene.TestBlockPosition;
        float h = ShowcaseScene.TestBlockSize * 0.5f;
        Vector2 At(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world, screen);
            return new Vector2(s.X, s.Y);
        }

        // The sun travels down, toward +X and away from the camera: it lights the block's top and
        // its front (+Z); the camera, to the block's right, also sees the +X side the sun cannot reach.
        var layout = new ShowcaseLayout
        {
            BlockTop = At(c + new Vector3(0f, h, 0f)),
            BlockLitSide = At(c + new Vector3(0f, 0f, h)),
            BlockShadedSide = At(c + new Vector3(h, 0f, 0f)),
        };

        var button = UiFinder.FindVisible(runtime, "showcaseButton");
        if (button?.Get<UiRect>() is not { } rect) return layout;
        var graphic = button.Get<UiGraphic>();
        var tint = button.Get<UiButton>()?.CurrentTint ?? Colour.White;
        return new ShowcaseLayout
        {
            BlockTop = layout.BlockTop,
            BlockLitSide = layout.BlockLitSide,
            BlockShadedSide = layout.BlockShadedSide,
            Button = rect.ScreenRect,
            ButtonColour = graphic == null ? null : graphic.Colour * tint,
        };
    }
}
