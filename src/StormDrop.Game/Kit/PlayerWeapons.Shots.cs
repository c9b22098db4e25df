using System.Numerics;
using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

// Shots: the spread of a ray, and where a ray that met a collider goes (the game's router, then the kit's impact).
public sealed partial class PlayerWeapons
{
    /// <summary>How much of a weapon's spread applies now: none through a scope, half when zoomed otherwise.</summary>
    internal float SpreadFactor(WeaponStats stats) => !IsZoomed ? 1f : stats.HasScope ? 0f : 0.5f;

    /// <summary>A direction strayed at random within <paramref name="spreadDegrees"/> of <paramref name="forward"/>.</summary>
    internal Vector3 Stray(Vector3 forward, float spreadDegrees)
    {
        if (!(spreadDegrees > 0f)) return forward;
        var random = Runtime.Random;
        float angle = random.Range(0f, MathF.Tau);
        // The square root spreads the hits evenly over the cone's disc.
        float off = spreadDegrees * MathF.Sqrt(random.Value) * MathF.PI / 180f;
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var top = Vector3.Cross(right, forward);
        float t = MathF.Tan(off);
        return Vector3.Normalize(forward + (right * MathF.Cos(angle) + top * MathF.Sin(angle)) * t);
    }

    /// <summary>
    /// True for the first shot after the trigger is pulled: it flies straight down the middle of the
    /// view, where the crosshair rests; the shots that follow while the trigger stays down stray
    /// within the weapon's spread, as the crosshair's bars open to show.
    /// </summary>
    public bool IsSteadyShot => _steadyShot;

    /// <summary>True when the last shot, strike or throw met an enemy's hit zone with any of its rays.</summary>
    public bool LastShotHitEnemy { get; private set; }

    /// <summary>True when one of the last shot's rays met a head zone.</summary>
    public bool LastShotHitHead { get; private set; }

    /// <summary>A shot is leaving the weapon: what it meets is recorded afresh.</summary>
    internal void BeginShot()
    {
        LastShotHitEnemy = false;
        LastShotHitHead = false;
    }

    /// <summary>One ray of a shot met a collider: the game's router first, then the kit's ordinary handling.</summary>
    internal void ResolveHit(in ShotHit hit)
    {
        if (hit.Collider.IsAlive && IsEnemyZone(hit.Tag))
        {
            LastShotHitEnemy = true;
            LastShotHitHead |= IsHeadZone(hit.Tag);
        }
        var router = _shotRouter.Resolve(Runtime);
        if (router != null)
        {
            ImpactHandling handling;
            try
            {
                handling = router.OnShotHit(in hit);
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"{Describe()}: the shot router failed on {hit.Collider.Describe()}: {e.Message}");
                handling = ImpactHandling.Run;
            }
            if (handling == ImpactHandling.Skip) return;
        }
        HandleImpact(in hit);
    }

    private void HandleImpact(in ShotHit hit)
    {
        if (!hit.Collider.IsAlive) return;
        var rb = hit.RigidBody;
        if (rb != null && !rb.IsKinematic && hit.Weapon.Stats.HitForce > 0f)
            rb.AddForceAtPosition(hit.Direction * hit.Weapon.Stats.HitForce, hit.Point, Engine.Physics.ForceMode.Impulse);
        hit.Object.GetInParents<IShotDamageable>()?.ApplyShotDamage(hit.Damage, hit.Point, hit.Direction);
        if (!hit.Collider.IsAlive || Impacts == null) return;
        // Flesh gets the router's blood; only hard surfaces spark and keep a mark.
        if (Blast.IsCharacter(hit.Tag)) return;
        Impacts.PlaySparks(hit.Point, hit.Normal);
        var stick = hit.RigidBody != null || hit.Tag == ObjectTags.Usable ? hit.Object : null;
        Impacts.PlaceMark(hit.Point, hit.Normal, stick);
    }
}
