using System.Globalization;
using StormDrop.Desktop.Hosting;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// Plays missions in the player's place. Given a list of levels it plays each in slot order, from
/// its briefing, as the menu's play button would choose it; without one it plays the mission the
/// scene shows. Each level ends won (its result screen), lost, or out of time, and a line per level
/// says which and, when not won, what stopped it.
/// </summary>
internal sealed partial class AutoplayDriver : IPlayDriver
{
    /// <summary>Longest play of one level, in game seconds after its briefing, before it counts as stuck.</summary>
    public const double LevelSeconds = 300.0;

    /// <summary>Seconds the result screen is left to count up and pay, so the stored progress is the player's.</summary>
    public const double ResultSeconds = 10.0;

    private readonly IReadOnlyList<LevelFile>? _levels;
    private readonly List<string> _report = new();
    private GameRuntime? _runtime;
    private PlayerHands? _hands;
    private MissionAutoplay? _mission;
    private int _levelIndex = -1;
    private long _frame;
    private long _levelStartFrame;
    private long _wonAtFrame = -1;
    private bool _anyLost;
    private int _shownSlot;

    /// <param name="levels">The levels to play in order, or null for the mission the scene shows.</param>
    public AutoplayDriver(IReadOnlyList<LevelFile>? levels) => _levels = levels;

    /// <summary>Told of every input act, for a recording.</summary>
    public Action<InputAct>? Acted { get; set; }

    /// <summary>Where the per-level lines go.</summary>
    public TextWriter Output { get; set; } = Console.Out;

    /// <summary>One line per level played.</summary>
    public IReadOnlyList<string> Report => _report;

    public bool IsFinished { get; private set; }

    public bool PlaysAlone => true;

    public int ExitCode => _anyLost || _report.Count == 0 || _levels != null && _report.Count < _levels.Count ? ExitCodes.ScriptFailed : ExitCodes.Ok;

    public void Attach(GameRuntime runtime, Func<string, bool>? takeScreenshot)
    {
        _runtime = runtime;
        _hands = new PlayerHands(runtime) { Acted = a => Acted?.Invoke(a) };
    }

    public void BeforeFrame()
    {
        if (IsFinished || _runtime == null || _hands == null) return;
        long frame = _frame++;
        _hands.Frame = frame;
        _hands.BeginFrame();
        if (_mission == null)
        {
            if (_levels != null) NextLevel(frame);
            else if (_runtime.ActiveScene.Name == SceneNames.Gameplay)
            {
                Arrived(frame);
                StartMission(frame);
            }
            else Road(frame);
            return;
        }
        _mission.Step();
        var view = _mission.View;
        double played = (frame - _levelStartFrame) / (double)_runtime.Options.FrameRate;
        if (view.Won)
        {
            if (_wonAtFrame < 0) _wonAtFrame = frame;
            if (frame - _wonAtFrame < ResultSeconds * _runtime.Options.FrameRate) return;
            EndLevel(won: true, $"won in {_mission.PlaySeconds.ToString("0", CultureInfo.InvariantCulture)} s");
        }
        else if (view.Lost) EndLevel(won: false, "lost: " + Progress(view, _mission));
        else if (_runtime.ActiveScene.Name != SceneNames.Gameplay) EndLevel(won: false, $"the play left the mission for scene \"{_runtime.ActiveScene.Name}\"");
        else if (view.Game == null && played > 5) EndLevel(won: false, "the mission did not start: the level set cannot be played (see the log)");
        else if (played > LevelSeconds) EndLevel(won: false, Progress(view, _mission));
    }

    public void Finish()
    {
        _hands?.ReleaseAll();
        if (!IsFinished && _mission != null && _levelIndex < (_levels?.Count ?? 1))
            Line(false, "the run stopped before the level was won: " + Progress(_mission.View, _mission));
        else if (!IsFinished && _mission == null) RoadStopped();
        IsFinished = true;
    }

    /// <summary>How often the missions played so far baked their walkable surface (each bake makes much garbage, once).</summary>
    public int SurfaceBakes => _bakesBefore + (_mission?.View.SurfaceBakes ?? 0);

    private int _bakesBefore;

    private void StartMission(long frame)
    {
        _bakesBefore += _mission?.View.SurfaceBakes ?? 0;
        _mission = new MissionAutoplay(_runtime!, _hands!);
        _levelStartFrame = frame;
        _wonAtFrame = -1;
        if (_levelIndex < 0) _levelIndex = 0;
        // The mission the scene shows is the one the stored "level" names, as the game controller reads it.
        _shownSlot = _runtime!.Store.ReadInt(StoredKeys.Level, 0);
    }

    private void NextLevel(long frame)
    {
        _levelIndex++;
        if (_levelIndex >= _levels!.Count)
        {
            IsFinished = true;
            return;
        }
        _hands!.ReleaseAll();
        var choose = new InputAct(frame, InputActKind.ChooseLevel, _levelIndex, default);
        ChooseLevel(_runtime!, _levelIndex);
        Acted?.Invoke(choose);
        StartMission(frame);
    }

    /// <summary>
    /// What the menu's play button does for the chosen mission, past the scripted first play: the
    /// stored "level" names it and the mission scene is loaded from its briefing.
    /// </summary>
    public static void ChooseLevel(GameRuntime runtime, int index)
    {
        runtime.Store.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
        runtime.Store.WriteInt(StoredKeys.Level, index);
        runtime.LoadScene(SceneNames.Gameplay);
    }

    private void EndLevel(bool won, string what)
    {
        Line(won, what);
        _mission = null;
        _hands!.ReleaseAll();
        // A folder of levels goes on to the next whatever this one did, so every level gets its line.
        if (_levels == null) IsFinished = true;
    }

    private void Line(bool won, string what)
    {
        if (!won) _anyLost = true;
        int slot = _levels != null && _levelIndex >= 0 && _levelIndex < _levels.Count ? _levels[_levelIndex].Slot : _shownSlot;
        string line = $"slot {slot}: {what}";
        _report.Add(line);
        Output.WriteLine(line);
    }

    /// <summary>How far the level got, for a level that was not won.</summary>
    private string Progress(MissionView view, MissionAutoplay mission)
    {
        var level = view.Level;
        string after = $"after {mission.PlaySeconds.ToString("0", CultureInfo.InvariantCulture)} s";
        if (level == null) return $"the mission never started {after}";
        var parts = new List<string>();
        if (level.isBombPlant) parts.Add($"{level.plantedBombCount} of {level.totalLevelBombs} bombs planted");
        if (level.isShootEnemies) parts.Add($"{level.killedEnemies} of {level.totalEnemiesCount} enemies killed");
        if (level.isHeadShotKill) parts.Add($"{level.KilledByHeadShots} of {level.headShotCount} head shots");
        if (level.isSpecialGunKill) parts.Add($"{level.specialGunKilled} of {level.specialGunCount} {level.specialGunName} kills");
        if (level.isKillWithGrenade) parts.Add($"{level.killedWithGrenade} of {level.grenadeKillCount} grenade kills");
        string text = (parts.Count > 0 ? string.Join(", ", parts) : "no task done") + " " + after;
        var surface = view.Surface(_runtime!.Clock.RealTimeExact, fresh: true);
        var corners = new List<System.Numerics.Vector3>();
        foreach (var spot in view.Spots)
            if (surface.FindPath(mission.StartFeet, spot.Position, corners) != Engine.Navigation.NavPathStatus.Complete)
                text += $"; no path from the start to spot {spot.Name}";
        foreach (var enemy in view.LiveEnemies)
            if (surface.FindPath(mission.StartFeet, enemy.Position, corners) != Engine.Navigation.NavPathStatus.Complete)
                text += $"; no path from the start to enemy {enemy.Name}";
        return text;
    }
}
