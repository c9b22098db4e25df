using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;

namespace StormDrop.Desktop.Autoplay;

// A task that asks for grenade kills: the standard enemies standing closest together are left to
// a grenade (no bullets for them while grenades are in hand), the player sprints to throwing range
// first of all and presses the grenade key with the view raised for the arc that lands it among
// them, holds still until it has left the hand, and then fights on while it burns.
internal sealed partial class MissionAutoplay
{
    /// <summary>Enemies this close to one another go down to the same grenade.</summary>
    private const float GroupRadius = 3.5f;

    /// <summary>Nearest and farthest throws, in metres along the ground: the blast reaches 10 m, the arm about 25 (the fuse burns out soon after).</summary>
    private const float ThrowMin = 11f, ThrowMax = 24f;

    /// <summary>Seconds between two throws: the fuse burns 3 s, and the blast tells who is left.</summary>
    private const double ThrowGap = 3.6;

    private double _nextThrowAt;
    private double _throwUntil;
    private int _ammoBeforeThrow;
    private EnemyTarget? _grenadeTarget;

    /// <summary>True while a grenade-kill task is open and a frag grenade is in the player's pocket.</summary>
    private bool GrenadeTaskOpen
    {
        get
        {
            var level = _view.Level;
            var game = _view.Game;
            return level is { isKillWithGrenade: true, isGrenadeTaskCompleted: false } && game is { grenadeCount: > 0 }
                && _view.Weapons?.FindWeapon(KitTexts.FragGrenade) is { HasWeapon: true, Ammo: > 0 }
                && MissionView.Shown(_view.Ui?.grenadeBtn?.Object);
        }
    }

    /// <summary>True for an enemy left to the grenade: no bullet is wasted on it.</summary>
    private bool LeftToGrenade(EnemyTarget enemy)
        => _grenadeTarget != null && Flat(enemy.Position - _grenadeTarget.Position).Length() <= GroupRadius;

    /// <summary>
    /// Picks the standard enemy with the most others close around it (grenade kills are counted on
    /// standard enemies), nearest first among equals; null when the task is done or no grenade is left.
    /// </summary>
    private void ChooseGrenadeTarget()
    {
        _grenadeTarget = null;
        if (!GrenadeTaskOpen) return;
        int bestCount = -1;
        float bestD = float.MaxValue;
        foreach (var e in _view.LiveEnemies)
        {
            if (e.Root.Get<EnemyBase>() == null) continue;
            int near = 0;
            foreach (var o in _view.LiveEnemies)
                if (o != e && o.Root.Get<EnemyBase>() != null && Flat(o.Position - e.Position).Length() <= GroupRadius) near++;
            float d = Flat(e.Position - _view.Feet).Length();
            if (near > bestCount || near == bestCount && d < bestD)
            {
                _grenadeTarget = e;
                bestCount = near;
                bestD = d;
            }
        }
    }

    /// <summary>The middle of the group around the grenade target, on its feet.</summary>
    private Vector3 GroupCentre()
    {
        var t = _grenadeTarget!;
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var e in _view.LiveEnemies)
            if (LeftToGrenade(e))
            {
                sum += e.Position;
                n++;
            }
        return n > 0 ? sum / n : t.Position;
    }

    /// <summary>Throws at the group when it is in sight and in throwing range; false when it is not.</summary>
    private bool ThrowAtGroup(double now)
    {
        _hands.Key(Key.G, false);
        var w = _view.Weapons;
        if (_grenadeTarget == null || w == null) return false;
        // Once the grenade has left the hand the player does not stand and wait for it: it fights or takes cover.
        bool inHand = now < _throwUntil && (w.IsSwitching || (w.FindWeapon(KitTexts.FragGrenade)?.Ammo ?? 0) >= _ammoBeforeThrow);
        if (now < _nextThrowAt && !inHand) return false;
        var centre = GroupCentre();
        float flat = Flat(centre - _view.Feet).Length();
        if (flat < ThrowMin || flat > ThrowMax || !_view.CanSee(_grenadeTarget, MissionView.AimPoint(_grenadeTarget, false))) return false;
        if (ThrowDirection(w, centre) is not { } dir) return false;
        StopMoving();
        _hands.Fire(false);
        Zoom(false);
        Turn(dir);
        float error = Vector3.Distance(Vector3.Normalize(w.AimDirection), dir);
        if (now >= _nextThrowAt && error < 0.02f && !w.IsSwitching)
        {
            _hands.Key(Key.G, true);
            _nextThrowAt = now + ThrowGap;
            _throwUntil = now + 1.5;
            _ammoBeforeThrow = w.FindWeapon(KitTexts.FragGrenade)?.Ammo ?? 0;
        }
        return true;
    }

    /// <summary>Walks to throwing range of the group; false when there is no group to walk to.</summary>
    private bool WalkToThrow(double now)
    {
        if (_grenadeTarget == null) return false;
        var centre = GroupCentre();
        float flat = Flat(centre - _view.Feet).Length();
        bool groupSeen = _view.CanSee(_grenadeTarget, MissionView.AimPoint(_grenadeTarget, false));
        if (!groupSeen || flat > ThrowMax)
        {
            WalkTo(groupSeen ? centre : Approach(_grenadeTarget, MissionView.AimPoint(_grenadeTarget, false), now), now);
        }
        else WalkTo(Away(centre, ThrowMin + 2f), now);
        LookAlongPath();
        return true;
    }

    /// <summary>
    /// A group left to a grenade is the first thing done: the player sprints to throwing range
    /// without stopping to fire, since every shot on the way costs the time the group shoots back.
    /// </summary>
    private bool RushToThrow(double now)
    {
        if (now < _nextThrowAt || !WalkToThrow(now)) return false;
        SprintNextFrame(true);
        return true;
    }

    /// <summary>A point <paramref name="clearance"/> metres from <paramref name="from"/>, straight back towards the player.</summary>
    private Vector3 Away(Vector3 from, float clearance)
    {
        var d = Flat(_view.Feet - from);
        if (d.LengthSquared() < 1e-4f) d = Flat(_start - from);
        if (d.LengthSquared() < 1e-4f) d = Vector3.UnitZ;
        return from + Vector3.Normalize(d) * clearance;
    }

    /// <summary>
    /// The view direction whose throw (the arm's speed along the view plus its lift) comes down on
    /// <paramref name="landing"/>: the lower of the two arcs, found by halving the pitch range.
    /// Null when the arm cannot reach it.
    /// </summary>
    private static Vector3? ThrowDirection(PlayerWeapons w, Vector3 landing)
    {
        var grenade = w.FindWeapon(KitTexts.FragGrenade) as GrenadeWeapon;
        float speed = grenade?.Stats.ThrowSpeed ?? 14f, lift = grenade?.ThrowLift ?? 3f;
        var origin = w.AimOrigin;
        var flat = Flat(landing - origin);
        float dist = flat.Length();
        if (dist < 0.5f) return null;
        var across = flat / dist;
        float rise = landing.Y - origin.Y;
        // Height of the throw when it has come dist metres along the ground, for a pitch.
        float HeightAt(float pitch)
        {
            float vx = speed * MathF.Cos(pitch), vy = speed * MathF.Sin(pitch) + lift;
            float t = dist / vx;
            return vy * t - 0.5f * 9.81f * t * t;
        }
        float lo = -0.5f, hi = 0.75f;
        if (HeightAt(hi) < rise) return null;
        for (int i = 0; i < 30; i++)
        {
            float mid = 0.5f * (lo + hi);
            if (HeightAt(mid) < rise) lo = mid; else hi = mid;
        }
        float p = 0.5f * (lo + hi);
        return Vector3.Normalize(across * MathF.Cos(p) + Vector3.UnitY * MathF.Sin(p));
    }
}
