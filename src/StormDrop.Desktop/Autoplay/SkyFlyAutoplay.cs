using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;
using StormDrop.Game.SkyDive;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// The parachute flight of a level that has one, played as a player would: once no enemy is in
/// sight and in reach from where the player stands (the fight from a tower is done, or nobody can be
/// shot from there), the player walks onto the parachute pack; in the air it turns and flies with
/// the steering axes toward a landing place short of the nearest live enemy and sinks with Q once
/// over it, until the ground takes the player back.
/// </summary>
internal sealed class SkyFlyAutoplay
{
    /// <summary>How far short of the nearest enemy the flight comes down, in metres.</summary>
    private const float LandShort = 10f;

    /// <summary>Within this flat distance of the landing place the flight sinks.</summary>
    private const float SinkWithin = 4f;

    private readonly GameRuntime _runtime;
    private readonly PlayerHands _hands;
    private readonly MissionView _view;
    private readonly List<PickUpParachute> _packs = new();
    private bool _flew;

    /// <summary>The log's line when the flight starts.</summary>
    public const string TakeOffLine = "autoplay: under the parachute";

    public SkyFlyAutoplay(GameRuntime runtime, PlayerHands hands, MissionView view)
    {
        _runtime = runtime;
        _hands = hands;
        _view = view;
    }

    /// <summary>True while the player hangs under the canopy.</summary>
    public bool Flying => GameController.instance?.parentParachute is { IsAlive: true, IsActiveInHierarchy: true };

    /// <summary>Gives the flight's input; true when it took the frame (in the air).</summary>
    public bool StepInFlight()
    {
        if (!Flying)
        {
            if (_flew) _hands.Key(Key.Q, false);
            return false;
        }
        if (!_flew) _runtime.Log.Info(TakeOffLine);
        _flew = true;
        var rig = GameController.instance!.parentParachute!;
        var at = rig.Position;
        var goal = LandingPlace(at);
        var to = new Vector3(goal.X - at.X, 0f, goal.Z - at.Z);
        float distance = to.Length();
        var forward = Flat(rig.Forward);
        var right = Flat(rig.Right);
        float x = 0f, y = 0f;
        if (distance > 0.5f && forward.LengthSquared() > 1e-6f)
        {
            forward = Vector3.Normalize(forward);
            right = Vector3.Normalize(right);
            var toward = to / distance;
            float off = MathF.Atan2(Vector3.Dot(toward, right), Vector3.Dot(toward, forward)) * 180f / MathF.PI;
            x = Math.Clamp(off / 30f, -1f, 1f);
            y = MathF.Abs(off) < 45f ? Math.Clamp(distance / 6f, 0.3f, 1f) : 0f;
        }
        _hands.Fire(false);
        _hands.Axis(InputNames.Horizontal, x);
        _hands.Axis(InputNames.Vertical, y);
        _hands.Key(Key.Q, distance < SinkWithin);
        return true;
    }

    /// <summary>
    /// Walks to the parachute pack when the level has one and nobody can be shot from here; true
    /// when it took the frame.
    /// </summary>
    public bool TakePack(Func<Vector3, double, bool> walkTo, double now)
    {
        if (_flew || Flying) return false;
        _runtime.FindAll(into: Scratch(_packs));
        if (_packs.Count == 0 || AnyoneToShoot()) return false;
        var feet = _view.Feet;
        PickUpParachute? nearest = null;
        float best = float.MaxValue;
        foreach (var p in _packs)
        {
            float d = Vector3.DistanceSquared(p.Object.Position, feet);
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }
        return walkTo(nearest!.Object.Position, now);
    }

    private bool AnyoneToShoot()
    {
        var w = _view.Weapons;
        foreach (var e in _view.LiveEnemies)
        {
            var p = MissionView.AimPoint(e, head: false);
            if (_view.CanSee(e, p) && (w == null || Vector3.Distance(p, w.AimOrigin) < w.AimRange)) return true;
        }
        return false;
    }

    /// <summary>Short of the nearest live enemy, on the side the flight comes from; the start of the flight when nobody is left.</summary>
    private Vector3 LandingPlace(Vector3 at)
    {
        Vector3? nearest = null;
        float best = float.MaxValue;
        foreach (var e in _view.LiveEnemies)
        {
            var d = Flat(e.Position - at).LengthSquared();
            if (d < best)
            {
                best = d;
                nearest = e.Position;
            }
        }
        if (nearest is not { } enemy) return at;
        var back = Flat(at - enemy);
        if (back.LengthSquared() < LandShort * LandShort) return at;
        return enemy + Vector3.Normalize(back) * LandShort;
    }

    private static List<T> Scratch<T>(List<T> list)
    {
        list.Clear();
        return list;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
