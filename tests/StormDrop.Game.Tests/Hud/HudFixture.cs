using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.Storage;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Hud;

/// <summary>
/// A gameplay canvas built by the HUD builder in a scene of its own, with a bare player input
/// layer and (unless left out) a game controller wired to it, plus a stand-in "MainMenu" scene the
/// home buttons can load. Reloading the scene rebuilds everything, so the properties always name
/// the live parts.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public const string SceneName = "HudYard";
    public const string MenuMarker = "menuMarker";

    public HudFixture(bool withController = true, Action<PreferenceStore>? seedStore = null, Action<Scene, HudFixture>? extra = null,
        RecordingAdManager? ads = null, RecordingAnalytics? analytics = null, ServiceSettings? services = null, bool withMenu = true)
    {
        Globals.Reset();
        Harness = new GameHarness(registerGameScenes: false, seedStore: seedStore);
        if (services != null)
        {
            // The real thing: the kept ad manager on the local ad network, and both analytics files.
            AnalyticsFiles.Attach(Harness.Runtime);
            StormDrop.Game.Scenes.AdsManagerBuilder.Ensure(Harness.Runtime, services, Array.Empty<string>());
        }
        if (ads != null) Assert.True(AdManager.Register(ads, Harness.Runtime), "another test's ad manager is still registered");
        if (analytics != null) ProgressionAnalytics.Register(analytics, Harness.Runtime);
        Runtime.Scenes.Register(SceneName, scene =>
        {
            Builds++;
            Input = scene.CreateObject("player").Add<PlayerInput>(p => p.ReadDevices = false);
            Hud = HudBuilder.Build(scene, new HudBuildOptions { CaptureCursor = false, EnemyNames = new[] { "Viper", "Ghost", "Hawk" } });
            Hud.Ui.inputControl = Input;
            Hud.Input.input = Input;
            Controller = null;
            if (withController)
            {
                Controller = scene.CreateObject("gameController").Add<GameController>(g =>
                {
                    g.ui = Hud.Ui;
                    g.input = Hud.Input;
                });
                Hud.Ui.gc = Controller;
            }
            extra?.Invoke(scene, this);
        });
        if (withMenu) Runtime.Scenes.Register(HudTexts.MainMenuScene, scene => scene.CreateObject(MenuMarker));
        Harness.Load(SceneName);
    }

    public GameHarness Harness { get; }
    public Engine.Runtime.GameRuntime Runtime => Harness.Runtime;
    public HudObjects Hud { get; private set; } = null!;
    public UIController Ui => Hud.Ui;
    public PlayerInput Input { get; private set; } = null!;
    public GameController? Controller { get; private set; }
    public int Builds { get; private set; }

    public HudFixture Step(double seconds)
    {
        Harness.Step(seconds);
        return this;
    }

    public HudFixture Frames(int count)
    {
        Harness.Frames(count);
        return this;
    }

    /// <summary>Brings the in-play HUD up as the start-mission button does.</summary>
    public HudFixture InPlay()
    {
        Ui.showHud();
        return Frames(2);
    }

    public bool Shown(SceneObject? o) => o != null && o.IsAlive && o.IsActiveInHierarchy;

    public void Dispose()
    {
        Harness.Dispose();
        Globals.Reset();
    }
}
