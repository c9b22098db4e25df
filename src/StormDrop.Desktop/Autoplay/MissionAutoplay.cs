using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Enemies;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// Plays one mission as a player would: presses start, walks the walkable surface toward the live
/// enemies and the bomb spots, turns the view onto a target with mouse motion, holds fire while the
/// crosshair rests on it (on the head where a head-shot task asks), heals and raises the shield when
/// hurt, and holds the use key at a bomb spot until the bomb is planted, then walks clear of the blast.
/// It reads whatever it likes of the world, and acts only through <see cref="PlayerHands"/>.
/// </summary>
internal sealed partial class MissionAutoplay
{
    /// <summary>Fastest turn a frame, in degrees: quick, but a turn a hand on a mouse can make.</summary>
    private const float MaxTurnPerFrame = 9f;

    /// <summary>Closer than this, an enemy in sight is fought where the player stands.</summary>
    private const float FightRange = 22f;

    /// <summary>How far from a planted bomb the player walks before it blows.</summary>
    private const float BlastClearance = 26f;

    private readonly GameRuntime _runtime;
    private readonly PlayerHands _hands;
    private readonly MissionView _view;
    private readonly Marksman _marksman;
    private readonly Ammunition _ammunition;
    private readonly CoverPatience _patience = new();
    private readonly List<Vector3> _path = new();
    private readonly HashSet<string> _doneSpots = new(StringComparer.Ordinal);
    private Vector3 _pathGoal = new(float.NaN);
    private int _pathIndex;
    private double _pathAt = double.NegativeInfinity;
    private Vector3 _start;
    private bool _started;
    private double _lastProgressAt;
    private Vector3 _lastProgressPos;
    private double _nextKeyAt;
    private int _plantedAtSpot = -1;
    private BombSpot? _plantingSpot;
    private Vector3? _retreatFrom;
    private double _retreatUntil;

    public MissionAutoplay(GameRuntime runtime, PlayerHands hands)
    {
        _runtime = runtime;
        _hands = hands;
        _view = new MissionView(runtime);
        _marksman = new Marksman(hands);
        _ammunition = new Ammunition(hands);
    }

    public MissionView View => _view;

    /// <summary>Where the player stood when the mission started.</summary>
    public System.Numerics.Vector3 StartFeet => _start;

    /// <summary>Game seconds since the mission started (time stops in menus and the planting scene).</summary>
    public double PlaySeconds { get; private set; }

    /// <summary>The path search's word on the last goal asked for, for the report.</summary>
    public string? LastPathProblem { get; private set; }

    /// <summary>Decides and gives this frame's input.</summary>
    public void Step()
    {
        _view.Refresh();
        double now = _runtime.Clock.RealTimeExact;
        if (_view.Won || _view.Lost)
        {
            _hands.ReleaseAll();
            return;
        }
        if (_view.Planting && _started)
        {
            // The planting scene hides the HUD: hold the use key until the bomb is in and it hands back the play.
            StopMoving();
            _hands.Fire(false);
            _hands.Key(Key.E, true);
            TraceOnChange();
            return;
        }
        if (TapScreens() || FlyIfFlying()) return;
        if (!_view.InPlay)
        {
            _hands.ReleaseAll();
            return;
        }
        if (!_started)
        {
            _started = true;
            _start = _view.Feet;
            _lastProgressAt = now;
            _lastProgressPos = _start;
            // The walkable surface is baked as the mission starts, with the level's first frames,
            // rather than in the middle of the first fight by whichever search first asks for it.
            _view.Surface(now);
        }
        PlaySeconds += _runtime.Clock.DeltaTime;
        TraceOnChange();

        _hands.Key(Key.E, false);
        Care(now);
        TakeTaskGun(now);
        Sprint();

        var level = _view.Level!;
        bool wantHead = level is { isHeadShotKill: true, isHeadShotTaskCompleted: false };
        ChooseGrenadeTarget();
        var target = ChooseEnemy(wantHead, PelletGun, out var aim, out bool seen);
        if (PlayBooth(now, target != null && seen && InReach(aim) && CanShoot(target))) return;
        if (_view.Weapons is { } arms) _ammunition.Step(arms, _view.Game!, now);

        // A bomb that is planted: get clear before it blows.
        if (level.plantedBombCount > _plantedAtSpot && _plantedAtSpot >= 0 && _plantingSpot != null)
        {
            _doneSpots.Add(_plantingSpot.Name);
            _retreatFrom = _plantingSpot.Position;
            _retreatUntil = now + 30.0;
            _plantingSpot = null;
            _plantedAtSpot = -1;
        }
        if (_retreatFrom is { } blast && now < _retreatUntil && Flat(_view.Feet - blast).Length() < BlastClearance)
        {
            WalkTo(Away(blast), now);
            if (target != null && seen) AimAndFire(target, aim, wantHead); else LookAlongPath();
            return;
        }
        if (_view.TickingBomb is { } ticking && Flat(_view.Feet - ticking.Position).Length() < BlastClearance)
        {
            WalkTo(Away(ticking.Position), now);
            if (target != null && seen) AimAndFire(target, aim, wantHead); else LookAlongPath();
            return;
        }
        if (_retreatFrom is { } from && (now >= _retreatUntil || !_view.HasSpotAt(from))) _retreatFrom = null;

        if (RescueHostages(now, target != null)) return;

        var spot = NextSpot();
        // An enemy in sight and in the gun's reach is fought from where the player stands.
        if (ThrowAtGroup(now) || RushToThrow(now)) return;
        ReloadBetweenFights(target != null && seen && InReach(aim));
        bool covered = !_patience.Pushing(now) && TakeCover(now, target, seen, aim, wantHead);
        _patience.Note(now, _runtime.Clock.DeltaTime, covered, level.killedEnemies);
        if (covered) return;
        if (target != null && seen && InReach(aim))
        {
            if (CloseIn(target)) WalkTo(target.Position, now);
            else StopMoving();
            AimAndFire(target, aim, wantHead);
            return;
        }
        _hands.Fire(false);
        if (TakeParachute(now)) return;
        if (_view.BombPickups.Count > 0 && (target == null || !seen))
        {
            WalkTo(_view.NearestBombPickup().Position, now);
            LookAlongPath();
            return;
        }
        if (spot != null && _view.TickingBomb == null && (target == null || !seen))
        {
            if (Flat(spot.Position - _view.Feet).Length() < 0.6f || InTrigger(spot))
            {
                StopMoving();
                _plantingSpot = spot;
                _plantedAtSpot = level.plantedBombCount;
                // The use key at the spot takes the player into the planting scene.
                if (now >= _nextKeyAt)
                {
                    _hands.Key(Key.E, true);
                    _nextKeyAt = now + 0.5;
                }
                return;
            }
            // Close by, the last steps go straight at the spot: the surface keeps a body's width from the wall it stands against.
            if (Flat(spot.Position - _view.Feet).Length() < 4f) WalkStraight(spot.Position);
            else WalkTo(spot.Position, now);
            LookAlongPath();
            return;
        }
        if (target != null)
        {
            WalkTo(seen ? target.Position : Approach(target, aim, now), now);
            SprintNextFrame(PelletGun);
            if (seen) AimAndFire(target, aim, wantHead, fire: InReach(aim)); else LookAlongPath();
            return;
        }
        StopMoving();
        // Nobody in reach: turn slowly to find who is left.
        _hands.Look(40f, 0f);
    }

    private void Trace()
    {
        var l = _view.Level!;
        var f = _view.Feet;
        var ui = _view.Ui;
        _runtime.Log.Debug($"autoplay: at ({f.X:0.0}, {f.Z:0.0}) hp {_view.Game?.playerHP} kills {l.killedEnemies}/{l.totalEnemiesCount} bombs {l.plantedBombCount}/{l.totalLevelBombs} "
            + $"live {_view.LiveEnemies.Count} spots {string.Join(",", _view.Spots.Select(s => s.Name))} planting {_view.Planting} path {_pathIndex}/{_path.Count} {LastPathProblem} "
            + $"scale {_runtime.Clock.TimeScale} newBomb {MissionView.Shown(ui?.newBombButton?.Object)} bombBtn {MissionView.Shown(ui?.bombBtn?.Object)}");
        TraceFight();
    }

    // ---- screens ----------------------------------------------------------------------------

    private static readonly string[] ScreenButtons =
    {
        "startMissionBtn", "hintGotItBtn", "hintBtnObj", "flashBangGotItBtn", "weaponFreeNoBtn", "forcedFailRestartBtn", "resumeBtn",
    };

    private bool TapScreens()
    {
        if (_hands.Tapping) return true;
        foreach (var name in ScreenButtons)
            if (_hands.Tap(name))
            {
                StopMoving();
                _hands.Fire(false);
                return true;
            }
        return false;
    }

    // ---- health ------------------------------------------------------------------------------

    private void Care(double now)
    {
        var game = _view.Game!;
        bool hurt = game.playerHP < 55;
        _hands.Key(Key.H, hurt && game.totalMedpack > 0 && now >= _nextKeyAt && !_hands.IsHeld(Key.H));
        _hands.Key(Key.T, game.playerHP < 80 && !game.armourActive && game.totalArmour > 0 && !_hands.IsHeld(Key.T));
        if (_hands.IsHeld(Key.H)) _nextKeyAt = now + 1.0;
    }

    // ---- targets -----------------------------------------------------------------------------

    /// <summary>The enemy to fight: the nearest in sight, or with <paramref name="nearest"/> the nearest of all (a short gun walks to it anyway).</summary>
    private EnemyTarget? ChooseEnemy(bool head, bool nearest, out Vector3 aim, out bool seen)
    {
        EnemyTarget? best = null, bestSeen = null;
        float bestD = float.MaxValue, bestSeenD = float.MaxValue;
        Vector3 bestAim = default, bestSeenAim = default;
        var feet = _view.Feet;
        foreach (var e in _view.LiveEnemies)
        {
            if (LeftToGrenade(e)) continue;
            var p = MissionView.AimPoint(e, Marksman.AimsAtHead(e, head));
            float d = Vector3.Distance(p, feet);
            if (_view.CanSee(e, p) && d < bestSeenD)
            {
                bestSeen = e;
                bestSeenD = d;
                bestSeenAim = p;
            }
            if (d < bestD)
            {
                best = e;
                bestD = d;
                bestAim = p;
            }
        }
        if (nearest && best != null && best != bestSeen)
        {
            seen = _view.CanSee(best, bestAim);
            aim = bestAim;
            return best;
        }
        seen = bestSeen != null;
        aim = seen ? bestSeenAim : bestAim;
        return bestSeen ?? best;
    }

    private BombSpot? NextSpot()
    {
        var level = _view.Level!;
        if (!level.isBombPlant || level.isBombTaskCompleted) return null;
        BombSpot? best = null;
        float bestD = float.MaxValue;
        foreach (var s in _view.Spots)
        {
            if (_doneSpots.Contains(s.Name)) continue;
            float d = Flat(s.Position - _view.Feet).Length();
            if (d < bestD)
            {
                best = s;
                bestD = d;
            }
        }
        return best;
    }

    private bool InTrigger(BombSpot spot)
    {
        var ui = _view.Ui;
        if (ui == null || Flat(spot.Position - _view.Feet).Length() > 4f) return false;
        return spot.Obstacle != null ? MissionView.Shown(ui.newBombButton?.Object) : ui.bombBtn is { Interactable: true } b && MissionView.Shown(b.Object);
    }

    private EnemyTarget? _vantageFor;
    private Vector3 _vantage;
    private double _vantageAt = double.NegativeInfinity;
    private readonly List<Vector3> _corners = new();

    /// <summary>Where to walk for an enemy out of sight: to it when a path reaches it, else to a place it can be shot from.</summary>
    private Vector3 Approach(EnemyTarget target, Vector3 aim, double now)
    {
        if (_vantageFor == target && now - _vantageAt < 4.0) return _vantage;
        var surface = _view.Surface(now);
        var status = surface.FindPath(_view.Feet, target.Position, _corners);
        _vantageFor = target;
        _vantageAt = now;
        _vantage = status == NavPathStatus.Complete ? target.Position : _view.Vantage(target, aim, surface) ?? target.Position;
        return _vantage;
    }

    // ---- aim and fire ------------------------------------------------------------------------

    private void AimAndFire(EnemyTarget target, Vector3 point, bool headTask, bool fire = true)
    {
        var w = _view.Weapons;
        if (w == null) return;
        Turn(point - w.AimOrigin);
        bool head = Marksman.AimsAtHead(target, headTask);
        // While a head shot must wait, a shot that would land on the head waits too.
        bool onIt = head ? w.IsAimOnHead : w.IsAimOnLiveEnemy && !(headTask && w.IsAimOnHead);
        Zoom(fire && WantsZoom(point));
        _marksman.Trigger(fire && onIt);
    }

    private void LookAlongPath()
    {
        _hands.Fire(false);
        Zoom(false);
        if (_pathIndex < _path.Count)
        {
            var d = _path[_pathIndex] - _view.Feet;
            Turn(new Vector3(d.X, 0f, d.Z));
        }
    }

    /// <summary>Mouse motion that turns the view toward a direction, no faster than a hand turns.</summary>
    private void Turn(Vector3 direction)
    {
        var look = _view.Look;
        var w = _view.Weapons;
        var input = _view.Input;
        if (look == null || w == null || input == null || direction.LengthSquared() < 1e-6f) return;
        var want = Vector3.Normalize(direction);
        var have = w.AimDirection;
        float errYaw = Wrap180(YawOf(want) - YawOf(have));
        float errPitch = PitchOf(want) - PitchOf(have);
        // Degrees of turn a pixel of mouse motion gives now (the scope turns slower).
        float perPixel = input.MouseLookScale * look.Sensitivity * (look.ZoomFactor > 0f ? look.ZoomFactor : 1f);
        if (perPixel <= 0f) return;
        float yaw = Math.Clamp(errYaw * 0.6f, -MaxTurnPerFrame, MaxTurnPerFrame);
        float pitch = Math.Clamp(errPitch * 0.6f, -MaxTurnPerFrame, MaxTurnPerFrame);
        // Looking right lowers the yaw; moving the mouse down lowers the view.
        _hands.Look(MathF.Round(-yaw / perPixel, 1), MathF.Round(-pitch / perPixel, 1));
    }

    private static float YawOf(Vector3 d) => MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
    private static float PitchOf(Vector3 d) => MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;

    private static float Wrap180(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }

    // ---- walking -----------------------------------------------------------------------------

    private void WalkTo(Vector3 goal, double now)
    {
        var feet = _view.Feet;
        bool stuck = now - _lastProgressAt > 2.0;
        if (Vector3.Distance(feet, _lastProgressPos) > 0.7f)
        {
            _lastProgressPos = feet;
            _lastProgressAt = now;
        }
        if (float.IsNaN(_pathGoal.X) || Vector3.Distance(goal, _pathGoal) > 1.5f || now - _pathAt > 1.5 || stuck)
        {
            var surface = _view.Surface(now, fresh: stuck || now - _pathAt > 6.0);
            var status = surface.FindPath(feet, goal, _path);
            LastPathProblem = status == NavPathStatus.None ? "no path" : status == NavPathStatus.Partial ? "only part of a path" : null;
            _pathGoal = goal;
            _pathIndex = 0;
            _pathAt = now;
            if (stuck)
            {
                _lastProgressAt = now;
                _lastProgressPos = feet;
                StartSidestep(now, goal);
            }
        }
        while (_pathIndex < _path.Count && Flat(_path[_pathIndex] - feet).Length() < 0.45f) _pathIndex++;
        if (Sidestepping(now, out var aside)) Steer(aside);
        else Steer(_pathIndex < _path.Count ? _path[_pathIndex] : goal);
    }

    private void Steer(Vector3 next)
    {
        var d = Flat(next - _view.Feet);
        if (d.LengthSquared() < 0.04f)
        {
            StopMoving();
            return;
        }
        d = Vector3.Normalize(d);
        var body = _view.Look?.Body?.Object;
        if (body == null) return;
        var fwd = Flat(body.Forward);
        var right = Flat(body.Right);
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        right = Vector3.Normalize(right);
        float f = Vector3.Dot(d, fwd), s = Vector3.Dot(d, right);
        float m = MathF.Max(MathF.Abs(f), MathF.Abs(s));
        _hands.Axis("Vertical", f / m);
        _hands.Axis("Horizontal", s / m);
    }

    private void WalkStraight(Vector3 goal)
    {
        _path.Clear();
        _path.Add(goal);
        _pathIndex = 0;
        _pathGoal = new Vector3(float.NaN);
        Steer(goal);
    }

    /// <summary>A point to walk to, away from a blast: the start, or straight back from the bomb.</summary>
    private Vector3 Away(Vector3 blast)
    {
        if (Flat(_start - blast).Length() >= BlastClearance) return _start;
        var d = Flat(_view.Feet - blast);
        if (d.LengthSquared() < 1e-4f) d = Flat(_start - blast);
        if (d.LengthSquared() < 1e-4f) d = Vector3.UnitZ;
        return blast + Vector3.Normalize(d) * (BlastClearance + 2f);
    }

    private void StopMoving()
    {
        _hands.Axis("Vertical", 0f);
        _hands.Axis("Horizontal", 0f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
