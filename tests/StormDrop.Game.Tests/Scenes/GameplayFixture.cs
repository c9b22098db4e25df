using StormDrop.Engine.Runtime;
using StormDrop.Engine.Storage;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Scenes;

/// <summary>
/// The real "Gameplay" scene playing a folder of test level files: by default slots 0 to 2 plus
/// slot 0's scripted first play, with the scripted play already behind the player (so slot 0 is
/// the normal one) unless <paramref name="firstPlay"/> asks for it.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    public GameplayFixture(string[]? files = null, Action<PreferenceStore>? seed = null, bool firstPlay = false, bool load = true)
    {
        Globals.Reset();
        OfferManger.Reset();
        Harness = new GameHarness(registerGameScenes: false, seedStore: store =>
        {
            if (!firstPlay) store.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            seed?.Invoke(store);
        });
        LevelsDirectory = TestLevels.Folder(Harness.DataDirectory, files ?? []);
        GameScenes.Register(Runtime, new GameSettings { LevelsDirectory = LevelsDirectory });
        if (load) Harness.Load(SceneNames.Gameplay);
    }

    public GameHarness Harness { get; }
    public string LevelsDirectory { get; }
    public GameRuntime Runtime => Harness.Runtime;
    public PreferenceStore Store => Harness.Store;

    public GameController Gc => GameController.instance ?? throw new InvalidOperationException("no game controller in the scene");
    public LevelController Level => Gc.level ?? throw new InvalidOperationException("no level is playing");
    public UIController Ui => Gc.ui ?? throw new InvalidOperationException("no HUD");
    public PlayerWeapons Weapons => Gc.playerWeapons!;
    public PlayerInput Input => Gc.playerWeapons!.Input!;
    public PlayerBody Body => Gc.fpsPlayer!.Get<PlayerBody>()!;

    public GameplayFixture Step(double seconds)
    {
        Harness.Step(seconds);
        return this;
    }

    public GameplayFixture Frames(int count)
    {
        Harness.Frames(count);
        return this;
    }

    /// <summary>Presses the start-mission button's operation and lets a frame pass.</summary>
    public GameplayFixture StartMission()
    {
        Gc.startMissionOnClick();
        return Frames(1);
    }

    /// <summary>Reports a kill to the playing level, as an enemy would.</summary>
    public GameplayFixture Kill(string bodyPart = "Body", int gunId = 1, bool grenade = false, int count = 1)
    {
        for (int i = 0; i < count; i++) Level.EnemyKilled(null, bodyPart, gunId, grenade);
        return this;
    }

    public void Dispose()
    {
        Harness.Dispose();
        Globals.Reset();
        OfferManger.Reset();
    }
}
