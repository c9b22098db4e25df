using System.Numerics;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

/// <summary>
/// Who a blast reaches: every solid collider within the radius that no obstacle hides from the
/// centre, with the blast damage scaled by clamp(1 − distance / radius, 0, 1), where the distance
/// is measured to the collider's nearest point. Colliders the scaled damage leaves below 1 are left
/// out.
/// </summary>
/// <remarks>
/// An obstacle is any solid collider the ray from the centre to the target's nearest point meets
/// first, except the target's own body (another collider of the same rigid body), the explosive
/// itself, and characters (the player and the enemies' hit zones), which do not shield each other.
/// </remarks>
public static class Blast
{
    /// <summary>The least damage that counts as reaching a collider.</summary>
    public const float MinimumDamage = 1f;

    [ThreadStatic] private static List<Collider>? s_overlaps;
    [ThreadStatic] private static List<RaycastHit>? s_rays;

    /// <summary>The scaled damage at <paramref name="distance"/> from the centre: damage × clamp(1 − d / r, 0, 1).</summary>
    public static float ScaledDamage(float damage, float distance, float radius)
        => radius > 0f ? damage * Math.Clamp(1f - distance / radius, 0f, 1f) : 0f;

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the colliders the blast reaches, oldest
    /// collider first. <paramref name="source"/> is the explosive, whose own colliders are skipped.
    /// </summary>
    public static int Collect(PhysicsWorld physics, Vector3 centre, float radius, float damage, GrenadeKind kind,
        ThrownExplosive? source, List<ExplosionHit> into)
    {
        ArgumentNullException.ThrowIfNull(physics);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (!(radius > 0f) || !float.IsFinite(radius) || !float.IsFinite(damage)) return 0;
        var overlaps = s_overlaps ??= new List<Collider>();
        var rays = s_rays ??= new List<RaycastHit>();
        physics.OverlapSphere(centre, radius, overlaps, KitLayers.ShotMask);
        var own = source?.Object;
        foreach (var collider in overlaps)
        {
            if (own != null && IsPartOf(collider, own)) continue;
            var nearest = collider.ClosestPoint(centre);
            float distance = Vector3.Distance(nearest, centre);
            float scaled = ScaledDamage(damage, distance, radius);
            if (scaled < MinimumDamage) continue;
            if (IsHidden(physics, centre, nearest, distance, collider, own, rays)) continue;
            into.Add(new ExplosionHit(collider, scaled, distance, centre, kind, source));
        }
        overlaps.Clear();
        rays.Clear();
        return into.Count;
    }

    private static bool IsHidden(PhysicsWorld physics, Vector3 centre, Vector3 target, float distance, Collider collider,
        Engine.Objects.SceneObject? own, List<RaycastHit> rays)
    {
        if (distance < 1e-4f) return false;
        physics.RaycastAll(centre, target - centre, rays, distance - 1e-3f, KitLayers.ShotMask);
        var body = collider.AttachedRigidBody;
        foreach (var hit in rays)
        {
            var other = hit.Collider;
            if (other == collider) continue;
            if (body != null && other.AttachedRigidBody == body) continue;
            if (own != null && IsPartOf(other, own)) continue;
            if (IsCharacter(other.Object.Tag)) continue;
            return true;
        }
        return false;
    }

    private static bool IsPartOf(Collider collider, Engine.Objects.SceneObject root)
    {
        for (var o = collider.Object; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    internal static bool IsCharacter(string tag) => tag is ObjectTags.Player or ObjectTags.Head or ObjectTags.Body
        or ObjectTags.Legs or ObjectTags.EnemyHead or ObjectTags.EnemyBody;
}
