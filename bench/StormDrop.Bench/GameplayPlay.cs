using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;
using StormDrop.Game.Scenes;

namespace StormDrop.Bench;

/// <summary>Stands in for the player's health: counts the hits and keeps the player alive.</summary>
internal sealed class HitTally : IPlayerDamageReceiver
{
    public int Hits;

    public void takePlayerDamage(int damageVal) => Hits++;
}

/// <summary>
/// One play of a shipped level in the "Gameplay" scene, headless, in its own runtime and data
/// folder: a player past the scripted first play on the chosen slot, whose health only counts hits
/// unless the play is to be won or lost as in the game.
/// The benches that play a level share it, so each measures the same setup.
/// </summary>
internal sealed class GameplayPlay : IDisposable
{
    private const double FrameTime = 1.0 / 60.0;
    private const int FrameRate = 60;
    private const int Seed = 5;
    private readonly string _dataDir;

    public GameplayPlay(int slot, bool playerTakesDamage = false)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "stormdrop-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Globals.Reset();
        Runtime = GameServices.Attach(new GameRuntime(
            new RuntimeOptions { DataDirectory = _dataDir, Seed = Seed, FrameRate = FrameRate, Headless = true },
            new Log { ConsoleLevel = LogLevel.Error }));
        // A player past the scripted first play, on the chosen slot.
        Runtime.Store.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
        Runtime.Store.WriteInt(StoredKeys.Level, slot);
        GameScenes.Register(Runtime);
        if (!Runtime.LoadScene(SceneNames.Gameplay)) throw new InvalidOperationException("the Gameplay scene did not load");
        Gc = GameController.instance ?? throw new InvalidOperationException("the Gameplay scene has no game controller");
        Level = Gc.level ?? throw new InvalidOperationException($"slot {slot} has no level controller");
        Player = Gc.fpsPlayer ?? throw new InvalidOperationException("the game controller has no player body");
        if (!playerTakesDamage) Player.Get<PlayerBody>()!.DamageReceiver = Hits;
    }

    public GameRuntime Runtime { get; }
    public GameController Gc { get; }
    public LevelController Level { get; }
    public SceneObject Player { get; }
    public HitTally Hits { get; } = new();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(FrameTime);
    }

    /// <summary>Runs until the briefing offers the start button, and taps it.</summary>
    public void StartMission() => Tap("startMissionBtn", 15 * FrameRate);

    /// <summary>Runs until the element named <paramref name="name"/> can be tapped (at most <paramref name="frames"/> frames), and taps it as a finger.</summary>
    public void Tap(string name, int frames)
    {
        UiTapTarget target = default;
        for (int i = 0; i < frames; i++)
        {
            target = UiFinder.Locate(Runtime, name);
            if (target.CanTap) break;
            Runtime.Tick(FrameTime);
        }
        if (!target.CanTap) throw new InvalidOperationException($"{name} never showed: {target.Problem}");
        Runtime.Input.Simulate.PointerDown(9, target.Point);
        Runtime.Tick(FrameTime);
        Runtime.Input.Simulate.PointerUp(9, target.Point);
        Runtime.Tick(FrameTime);
    }

    public void Walk(bool on) => Runtime.Input.SetAxisOverride(InputNames.Vertical, on ? 1f : null, this);

    /// <summary>Every wave group on and every blocker gone, as by the end of the level; then every enemy in play wakes.</summary>
    public void ReleaseWaves()
    {
        foreach (var blocker in Level.StormObj)
            if (blocker != null && blocker.IsAlive) Runtime.Destroy(blocker);
        foreach (var group in Level.EnemyWaves) group?.SetActive(true);
        WakeAll();
    }

    /// <summary>Adds enemies of the four standard kinds on a ring round the player until <paramref name="total"/> are active.</summary>
    public void CrowdTo(int total)
    {
        var scene = Runtime.ActiveScene ?? throw new InvalidOperationException("no active scene");
        var centre = Player.Position;
        for (int i = Level.enemies.Count; i < total; i++)
        {
            float angle = i * 2.399963f; // the golden angle spreads them evenly whatever their number
            float radius = 7f + i * 7 % 12;
            var at = new Vector3(Math.Clamp(centre.X + MathF.Sin(angle) * radius, -18f, 18f), 0f, Math.Clamp(centre.Z - MathF.Cos(angle) * radius, -38f, 38f));
            var toPlayer = Vector3.Normalize(new Vector3(centre.X - at.X, 0f, centre.Z - at.Z));
            var placement = BenchEnemies.FacingPlayer($"stand-in-{i}", i, at, toPlayer, runnerRetreat: 2f);
            Level.enemies.Add(EnemyBuilder.Build(scene, Gc.levelObj, placement));
        }
        Frames(1);
        WakeAll();
    }

    public int Awake => Level.enemies.Count(e => e != null && e.IsAlive && e.IsAwake && !e.isDead);

    public int Dead => Level.enemies.Count(e => e != null && e.IsAlive && e.isDead);

    private void WakeAll()
    {
        foreach (var enemy in Level.enemies)
            if (enemy != null && enemy.IsActiveAndEnabled && !enemy.isDead) enemy.sawPlayerInRange(Player);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Globals.Reset();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
