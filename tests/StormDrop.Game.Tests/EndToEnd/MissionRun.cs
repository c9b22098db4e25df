using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.EndToEnd;

/// <summary>What one played mission left behind.</summary>
internal sealed record MissionOutcome(int Kills, int HeadShots, int Health, int Dollars, int Level, long CompletedAtFrame, int Clicks);

/// <summary>
/// One mission of the shipped "Gameplay" scene played through the harness: a player past the
/// scripted first play, with some cash saved, on the slot the stored "level" names. The steps
/// follow the road of a mission: briefing, start button, fight, result screen.
/// </summary>
internal sealed class MissionRun : IDisposable
{
    public const string StartButton = "startMissionBtn";
    public const string NextButton = "missionNextBtn";

    public MissionRun(int seed, int slot = 0, int savedDollars = 0)
    {
        Globals.Reset();
        OfferManger.Reset();
        Harness = new GameHarness(seed, seedStore: s =>
        {
            s.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            s.WriteInt(StoredKeys.Level, slot);
            if (savedDollars != 0) s.WriteInt(StoredKeys.Dollars, savedDollars);
        });
        Harness.Load(SceneNames.Gameplay);
    }

    public GameHarness Harness { get; }
    public GameController Gc => GameController.instance ?? throw new InvalidOperationException("no game controller in the scene");
    public LevelController Level => Gc.level ?? throw new InvalidOperationException("no level is playing");
    public PlayerWeapons Weapons => Gc.playerWeapons ?? throw new InvalidOperationException("the game controller has no weapon layer");
    public int Clicks { get; private set; }
    public long CompletedAtFrame { get; private set; } = -1;

    /// <summary>Lets the briefing run until its start button shows.</summary>
    public MissionRun UntilStartButton()
    {
        Harness.StepUntil(() => Harness.IsVisible(StartButton), 10, "the start-mission button");
        return this;
    }

    /// <summary>Taps the start button.</summary>
    public MissionRun Start()
    {
        Harness.Tap(StartButton);
        return this;
    }

    /// <summary>Fights with mouse and keys until the level's kill task is done.</summary>
    public MissionRun Fight(double limitSeconds = 120)
    {
        var player = new MissionPlayer(Harness, Weapons.Camera!, Weapons.Look!, Weapons.Input!);
        player.FightUntil(() => Level.isEnemyTaskComplete || Gc.isGameover, Level.enemies, limitSeconds);
        Clicks = player.Clicks;
        CompletedAtFrame = Harness.Runtime.Clock.FrameCount;
        return this;
    }

    /// <summary>Waits for the result screen to count the reward up and offer its buttons.</summary>
    public MissionRun UntilResultButtons()
    {
        Harness.StepUntil(() => Harness.IsVisible(NextButton), 15, "the mission-complete buttons");
        return this;
    }

    public IEnumerable<EnemyBase> Enemies => Level.enemies;

    public MissionOutcome Outcome() => new(
        Level.killedEnemies,
        Gc.headShots,
        Gc.playerHP,
        Harness.Store.ReadInt(StoredKeys.Dollars),
        Harness.Store.ReadInt(StoredKeys.Level),
        CompletedAtFrame,
        Clicks);

    public void Dispose()
    {
        Harness.Dispose();
        Globals.Reset();
        OfferManger.Reset();
    }
}
