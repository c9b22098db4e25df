using StormDrop.Engine.Objects;
using StormDrop.Engine.Storage;
using StormDrop.Game.Core;
using StormDrop.Game.Frontend;
using StormDrop.Game.Scenes;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Frontend;

/// <summary>Addresses the menu asked to open, kept instead of opened.</summary>
internal sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    public void Open(string address) => Opened.Add(address);
}

/// <summary>The main menu built headless with a fresh store (seeded as asked) and a recording browser.</summary>
internal sealed class MenuFixture : IDisposable
{
    public const string SceneName = "MenuFixture";

    public MenuFixture(Action<PreferenceStore>? seedStore = null, int levelButtons = 8, bool registerGameScenes = true, MainMenuOptions? options = null)
    {
        OfferManger.Reset();
        Harness = new GameHarness(seedStore: seedStore, registerGameScenes: registerGameScenes);
        Harness.Runtime.Scenes.Register(SceneName, s => Menu = MainMenuScene.Build(s, (options ?? new MainMenuOptions()) with { LevelButtons = levelButtons }));
        Browser.Register(Addresses, Harness.Runtime);
        Harness.Load(SceneName);
        Harness.Frames(1);
    }

    public GameHarness Harness { get; }
    public MainMenuController Menu { get; private set; } = null!;
    public RecordingBrowser Addresses { get; } = new();
    public PreferenceStore Store => Harness.Store;
    public int Dollars => Store.ReadInt(StoredKeys.Dollars);

    public static bool Shown(SceneObject? o) => o != null && o.IsActiveInHierarchy;

    public MenuFixture Step(double seconds)
    {
        Harness.Step(seconds);
        return this;
    }

    public MenuFixture Tap(string name)
    {
        Harness.Tap(name);
        return this;
    }

    /// <summary>Past the main panel's delay and the welcome panel, with the welcome cash taken.</summary>
    public MenuFixture TakeWelcomeCash()
    {
        Step(1.3);
        Tap("takeStartCashBtn");
        return Step(0.1);
    }

    public void Dispose()
    {
        Harness.Dispose();
        OfferManger.Reset();
    }
}
