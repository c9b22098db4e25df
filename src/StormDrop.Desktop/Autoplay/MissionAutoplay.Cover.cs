using System.Numerics;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Physics;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;

namespace StormDrop.Desktop.Autoplay;

// Cover: where an enemy other than the one it fights has a clear line of fire at the player, it
// moves to a nearby place out of that line, so each fight is one against one; it fires at its
// target on the way.
internal sealed partial class MissionAutoplay
{
    /// <summary>How high an enemy's gun is, and the player's chest, above the feet.</summary>
    private const float GunHeight = 1.4f, ChestHeight = 1.2f;

    /// <summary>Enemies farther than this cannot hit the player (their shots reach 100 m).</summary>
    private const float EnemyShotReach = 100f;

    /// <summary>Rays that tell a line of fire: walls, props and the ground; not the characters, whose bodies do not stop a shot at the player here.</summary>
    private const int LineOfFireMask = LayerMask.DefaultQueryLayers & ~(1 << KitLayers.Characters) & ~(1 << KitLayers.FirstPersonView);

    private static readonly float[] CoverRadii = { 2.5f, 5f, 8f, 12f, 16f };
    private const int CoverDirections = 12;

    // Kept from search to search: a search runs on many frames of a fight, and lists made afresh
    // were garbage every time. The comparison captures nothing, so it is made once.
    private readonly List<(float Score, Vector3 Spot)> _coverScored = new(CoverRadii.Length * CoverDirections);
    private readonly List<Vector3> _coverCorners = new();
    private static readonly Comparison<(float Score, Vector3 Spot)> ByScore = (x, y) => x.Score.CompareTo(y.Score);

    private Vector3? _cover;
    private double _coverUntil = double.NegativeInfinity;
    private double _exposureAt = double.NegativeInfinity;
    private int _exposure;

    /// <summary>
    /// How many enemies that can shoot, <paramref name="except"/> aside (or, with no target, the group left to a grenade
    /// the player is walking to), have a clear line of fire at a player standing at <paramref name="feet"/>.
    /// </summary>
    private int Exposure(Vector3 feet, EnemyTarget? except)
    {
        int n = 0;
        foreach (var e in _view.LiveEnemies)
        {
            if (e == except || except == null && LeftToGrenade(e) || !CanShoot(e)) continue;
            // A standard enemy's shot leaves its muzzle level (unless it stands above the player),
            // so the line is drawn from the muzzle to the player at the muzzle's height.
            var standard = e.Root.Get<EnemyBase>();
            Vector3 gun, chest;
            if (standard is { bulletPoint: { IsAlive: true } muzzle, isAboveGround: false })
            {
                gun = muzzle.Position;
                chest = feet + new Vector3(0f, Math.Clamp(gun.Y - e.Position.Y, 0.3f, 1.7f), 0f);
            }
            else
            {
                gun = e.Position + new Vector3(0f, GunHeight, 0f);
                chest = feet + new Vector3(0f, ChestHeight, 0f);
            }
            var d = chest - gun;
            float len = d.Length();
            if (len > EnemyShotReach || len < 0.01f) continue;
            if (!_runtime.Physics.Raycast(gun, d / len, out var hit, len, LineOfFireMask) || hit.Object.Tag == Game.Core.ObjectTags.Player) n++;
        }
        return n;
    }

    /// <summary>A standard enemy shoots once awake; the other kinds whenever they see the player.</summary>
    private static bool CanShoot(EnemyTarget e) => e.Root.Get<EnemyBase>() is not { } b || b.IsAwake;

    /// <summary>
    /// Walks to cover while enemies besides the target have the player in their line of fire,
    /// firing at the target on the way; false when the place is good enough to fight from.
    /// </summary>
    private bool TakeCover(double now, EnemyTarget? target, bool seen, Vector3 aim, bool head)
    {

        if (now - _exposureAt >= 0.2)
        {
            _exposure = Exposure(_view.Feet, target);
            _exposureAt = now;
        }
        if (_cover is { } held && now < _coverUntil)
        {
            if (Flat(held - _view.Feet).Length() > 0.6f)
            {
                WalkTo(held, now);
                SprintNextFrame(true);
                if (target != null && seen) AimAndFire(target, aim, head, fire: InReach(aim)); else LookAlongPath();
                return true;
            }
            if (_exposure == 0) return false;
        }
        if (_exposure == 0)
        {
            _cover = null;
            return false;
        }
        _cover = FindCover(now, target);
        _coverUntil = now + 2.5;
        if (_cover == null) return false;
        WalkTo(_cover.Value, now);
        SprintNextFrame(true);
        if (target != null && seen) AimAndFire(target, aim, head, fire: InReach(aim)); else LookAlongPath();
        return true;
    }

    /// <summary>
    /// The nearest walkable place around the player where fewer of the other enemies have a line
    /// of fire, none best; for a gun that must be close, nearer the target too. Null when there is none.
    /// </summary>
    private Vector3? FindCover(double now, EnemyTarget? target)
    {
        var surface = _view.Surface(now);
        var feet = _view.Feet;
        var scored = _coverScored;
        scored.Clear();
        foreach (float r in CoverRadii)
            for (int i = 0; i < CoverDirections; i++)
            {
                float a = i * MathF.Tau / CoverDirections;
                var c = feet + new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
                if (!surface.SamplePosition(c, 1.0f, out var spot)) continue;
                int exposure = Exposure(spot, target);
                if (exposure >= _exposure) continue;
                float score = Flat(spot - feet).Length() + 25f * exposure;
                if (target != null && PelletGun)
                {
                    // A gun that must be close only takes cover that brings it nearer its target.
                    float left = Flat(spot - target.Position).Length();
                    if (left > Flat(feet - target.Position).Length() - 1.5f) continue;
                    score = 0.5f * Flat(spot - feet).Length() + left + 25f * exposure;
                }
                scored.Add((score, spot));
            }
        scored.Sort(ByScore);
        var corners = _coverCorners;
        int tries = 0;
        foreach (var (_, spot) in scored)
        {
            var status = surface.FindPath(feet, spot, corners);
            if (status == NavPathStatus.Complete && PathLength(feet, corners) < 2.5f * Flat(spot - feet).Length() + 3f) return spot;
            if (++tries >= 8) break;
        }
        return null;
    }

    /// <summary>The fight's side of the debug line: each enemy's distance, "*" when in sight, "!" awake; the gun, its rounds and the zoom; cover.</summary>
    private void TraceFight()
    {
        var f = _view.Feet;
        var w = _view.Weapons;
        string foes = string.Join(",", _view.LiveEnemies.Select(e => $"{e.Name}:{Vector3.Distance(e.Position, f):0}"
            + (_view.CanSee(e, MissionView.AimPoint(e, false)) ? "*" : "") + (e.Root.Get<EnemyBase>() is { IsAwake: true } ? "!" : "")
            + (e.Root.Get<EnemyBase>() is { ShotsHit: > 0 } hb ? $"h{hb.ShotsHit}" : "")));
        _runtime.Log.Debug($"autoplay: foes {foes} gun {w?.CurrentSlot} rounds {w?.Current?.BulletsLeft}+{w?.Current?.Ammo} zoom {w?.IsZoomed} "
            + $"packs {_view.Game?.totalMedpack}/{_view.Game?.totalArmour} shield {_view.Game?.armourActive} btn {MissionView.Shown(_view.Ui?.MediPackBtn?.Object)} exposure {_exposure} cover {(_cover is { } c ? $"({c.X:0.0}, {c.Z:0.0})" : "-")} grenades {_view.Game?.grenadeCount}"
            + (_grenadeTarget != null ? $" throw at {_grenadeTarget.Name}" : ""));
    }

    private static float PathLength(Vector3 from, List<Vector3> corners)
    {
        float len = 0f;
        var at = from;
        foreach (var c in corners)
        {
            len += Flat(c - at).Length();
            at = c;
        }
        return len;
    }
}
