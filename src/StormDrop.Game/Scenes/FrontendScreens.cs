using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;
using StormDrop.Game.Frontend;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Scenes;

/// <summary>Pieces the front-end scenes share: the loading screen and the experience bar.</summary>
internal static class FrontendScreens
{
    /// <summary>Object name of a front-end loading screen.</summary>
    public const string LoadingScreen = "loadingScreen";

    /// <summary>Centres the pivot, so the anchored position names the element's middle.</summary>
    public static T Mid<T>(T component) where T : Engine.Objects.Component
    {
        Mid(component.Object);
        return component;
    }

    /// <summary>Centres the pivot of <paramref name="o"/>'s rectangle.</summary>
    public static SceneObject Mid(SceneObject o)
    {
        var rect = o.Get<UiRect>();
        if (rect != null) rect.Pivot = new Vector2(0.5f, 0.5f);
        return o;
    }

    /// <summary>A hidden full-window loading screen with its bar and "Loading..." text, carrying a <see cref="Loading"/>.</summary>
    public static Loading BuildLoadingScreen(HudParts p, SceneObject parent)
    {
        var screen = p.Cover(LoadingScreen, parent, new Colour(0.02f, 0.03f, 0.05f, 0.97f), active: false);
        p.Icon("loadingStar", screen, UiIcons.Star, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(120f, 120f), HudStyle.Accent);
        var text = p.Text(nameof(Loading.loadingText), screen, FrontendTexts.LoadingText(0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f),
            new Vector2(900f, 90f), HudStyle.TitleSize, HudStyle.Text, bold: true);
        text.Wrap = false;
        var bar = p.Bar(nameof(Loading.loadingSlider), screen, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(860f, 28f), HudStyle.Accent);
        bar.FillAmount = 0f;
        return screen.Add<Loading>(l =>
        {
            l.loadingText = text;
            l.loadingSlider = bar;
        });
    }

    /// <summary>
    /// The experience bar on a canvas of its own at the top of the window, for the gameplay
    /// scene's mission-complete celebration: the result screen ties it to its own camera, so it
    /// shows with that screen.
    /// </summary>
    public static ScreenSpaceCameraController BuildExperienceBar(Engine.Scenes.Scene scene)
    {
        var p = new HudParts(scene);
        var root = scene.CreateObject("experienceBarCanvas");
        var canvas = root.Add<Canvas>(c => c.SortOrder = HudBuilder.CanvasSortOrder + 5);
        root.Add<UiRect>().Stretch();
        // Under the result card, which takes the middle of the window.
        var plate = p.Placed("experienceBar", root, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(760f, 90f));
        p.Plate(plate, HudStyle.Panel, 20f);
        var level = Mid(p.Text(nameof(ScreenSpaceCameraController.userLevelText), plate, FrontendTexts.UserLevelPrefix + "1", new Vector2(0f, 0.5f), new Vector2(110f, 0f),
            new Vector2(190f, 60f), HudStyle.BodySize, HudStyle.Accent, bold: true));
        level.Object.SetActive(false);
        var fill = p.Bar(nameof(ScreenSpaceCameraController.progressBar), plate, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(380f, 24f), HudStyle.Good);
        fill.FillAmount = 0f;
        var percent = Mid(p.Text(nameof(ScreenSpaceCameraController.progressText), plate, "0%", new Vector2(1f, 0.5f), new Vector2(-70f, 0f),
            new Vector2(120f, 60f), HudStyle.BodySize, HudStyle.Text, bold: true));
        root.SetActive(true);
        // Until a result screen takes it, the bar belongs to no camera and stays out of sight.
        var hidden = scene.CreateObject("experienceBarIdle", root);
        hidden.SetActive(false);
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.Camera = hidden;
        return root.Add<ScreenSpaceCameraController>(c =>
        {
            c.canvas = canvas;
            c.progressBar = fill;
            c.progressText = percent;
            c.userLevelText = level;
        });
    }
}
