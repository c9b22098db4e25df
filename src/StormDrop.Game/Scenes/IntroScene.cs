using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;
using StormDrop.Game.Frontend;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Scenes;

/// <summary>
/// Builds the intro, the scene the game opens with: the title, a line for a first-time or a
/// returning player (<see cref="CheckPlaying"/>), the start button and the loading screen that
/// covers the main menu's load. It is kept light so the first frame comes quickly.
/// </summary>
public static class IntroScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = SceneNames.Intro;

    /// <summary>Object name of the start button.</summary>
    public const string StartButton = "startBtn";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Runtime.Rendering.Settings.Reset();
        var p = new HudParts(scene);
        var root = scene.CreateObject("introCanvas");
        root.Add<Canvas>();
        root.Add<UiRect>().Stretch();
        root.Add<AudioSource>(s => { s.Clip = scene.Runtime.Audio.Clips.Find(ClipNames.UiClick); s.Category = AudioCategory.Interface; });

        var backdrop = p.Cover("introBackdrop", root, new Colour(0.05f, 0.07f, 0.1f));
        p.Icon("introStar", backdrop, UiIcons.Star, new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(150f, 150f), HudStyle.Accent);
        var title = p.Text("introTitle", backdrop, FrontendTexts.Title, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(1400f, 180f), 150f, HudStyle.Text, bold: true);
        title.Wrap = false;
        p.Text("introTagline", backdrop, FrontendTexts.Tagline, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(1200f, 70f), HudStyle.BodySize, HudStyle.Muted);

        var firstStart = p.Group("firstStartLine", backdrop, active: false);
        p.Text("firstStartText", firstStart, FrontendTexts.FirstStart, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1200f, 60f), HudStyle.BodySize, HudStyle.Accent);
        var returning = p.Group("returningLine", backdrop, active: false);
        p.Text("returningText", returning, FrontendTexts.Returning, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1200f, 60f), HudStyle.BodySize, HudStyle.Accent);

        var intro = root.Add<IntroSceneController>();
        var start = p.Button(StartButton, backdrop, FrontendTexts.Start, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(460f, 120f),
            onClick: () => { intro.PlayClick(); intro.startGameOnClick(); }, fontSize: 52f);
        p.Text("introKeys", backdrop, FrontendTexts.IntroKeys, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1400f, 50f), HudStyle.SmallSize, HudStyle.Muted);

        var loading = FrontendScreens.BuildLoadingScreen(p, root);
        intro.loadingScreen = loading.Object;
        intro.startButton = start.Object;
        root.Add<CheckPlaying>(c =>
        {
            c.GamePlayObjects = returning;
            c.SkydriveObjec = firstStart;
        });
    }
}
