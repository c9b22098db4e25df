using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>
/// What the player sees of a soldier is what a shot hits: posed in every state its animator plays,
/// at several moments of each, a grid of rays cast at it from the front and from the side must
/// reach, for every ray that meets a drawn part, a hit zone of that part's kind (the head, neck
/// included, a head zone; the body, arms, legs and rifle a body zone).
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HitZoneCoverageTests
{
    private const float GridStep = 0.025f;
    private static readonly float[] Moments = [0f, 0.35f, 0.7f, 1f];

    public static TheoryData<string> States()
    {
        var data = new TheoryData<string>();
        foreach (var state in EnemyAnimations.Controller.BaseLayer.States) data.Add(state.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Every_ray_that_meets_the_drawn_soldier_meets_a_zone_of_the_part_it_meets(string state)
    {
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) =>
            enemy = fx.Build(scene, CombatFixture.Placement("guard", EnemyBehaviour.Stationary, Vector3.Zero)),
            playerAt: new Vector3(0f, 0f, 30f));
        var animator = enemy.Object.Get<Animator>()!;
        var parts = PartsOf(enemy);
        var failures = new List<string>();
        int drawnRays = 0;
        foreach (float moment in Moments)
        {
            animator.Play(state, 0, moment);
            animator.Speed = 0f;
            f.Frames(1);
            f.Runtime.Physics.SyncPoses();
            var drawn = Drawn(enemy.Object);
            var box = Bounds(drawn);
            // From the front (the soldier faces -Z) and from its right side.
            foreach (var (view, dir) in new[] { ("front", Vector3.UnitZ), ("side", -Vector3.UnitX) })
            {
                var across = view == "front" ? Vector3.UnitX : Vector3.UnitZ;
                float from = view == "front" ? box.Min.X : box.Min.Z, to = view == "front" ? box.Max.X : box.Max.Z;
                for (float u = from; u <= to; u += GridStep)
                    for (float y = box.Min.Y; y <= box.Max.Y; y += GridStep)
                    {
                        var origin = across * u + Vector3.UnitY * y - dir * 5f;
                        if (!NearestDrawn(drawn, origin, dir, out var part, out float drawnAt)) continue;
                        drawnRays++;
                        string expected = parts.TryGetValue(part, out var tag) ? tag : $"(no zone kind for {part.Name})";
                        bool met = f.Runtime.Physics.Raycast(origin, dir, out var hit, 20f, 1 << KitLayers.Characters);
                        string got = met ? hit.Object.Tag : "nothing";
                        // A ray that only grazes another part on its way touches that part first: its zone
                        // is met on (within the physics' tolerance of) that part's drawn surface.
                        if (met && got != expected && Grazes(drawn, hit.Object.Parent, hit.Point)) continue;
                        if (got != expected)
                            failures.Add($"{state}@{moment} {view} ({u:0.000}, {y:0.000}): drawn {part.Name} ({expected}), zone {(met ? hit.Object.Name : "-")} ({got})");
                    }
            }
        }
        Assert.True(drawnRays > 500, $"the grid met the soldier {drawnRays} times");
        Assert.True(failures.Count == 0, $"{failures.Count} of {drawnRays} rays:\n" + string.Join("\n", failures.Take(12)));
    }

    [Fact]
    public void The_crosshair_at_rest_on_a_guard_ten_metres_ahead_marks_it_and_the_shot_hurts_it()
    {
        // The player's eyes are where the crosshair rests: at that height a guard on the same floor
        // shows its neck, which used to fall between the head and the chest zones.
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) =>
            enemy = fx.Build(scene, CombatFixture.Placement("guard", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -10f), facing: 180f)));
        f.Frames(2);
        Assert.True(f.Kit.Weapons.IsAimOnLiveEnemy, "the middle of the view rests on the guard");
        int hp = enemy.HP;
        f.Kit.Input.FireHeld = true;
        f.Frames(2);
        f.Kit.Input.FireHeld = false;
        Assert.True(f.Kit.Weapons.LastShotHitEnemy);
        Assert.True(enemy.HP < hp, "the shot hurt the guard");
    }

    [Fact]
    public void Auto_shoot_fires_at_a_guard_under_the_crosshair_that_has_not_woken()
    {
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) =>
            enemy = fx.Build(scene, CombatFixture.Placement("guard", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -10f), facing: 180f)));
        f.Frames(1);
        f.Kit.Input.AutoFire = true;
        int shots = 0;
        f.Kit.Weapons.ShotFired += _ => shots++;
        Assert.False(enemy.IsAwake);

        f.Step(0.6);

        Assert.True(shots >= 2, $"{shots} shots");
        Assert.True(f.Kit.Weapons.IsTargetUnderCrosshair);
    }

    // The kind of zone each drawn part must reach, by the part's object.
    private static Dictionary<SceneObject, string> PartsOf(EnemyBase enemy)
    {
        var map = new Dictionary<SceneObject, string>();
        foreach (var zone in EnemyBody.Zones)
        {
            var part = zone.Joint == EnemyBody.RifleName
                ? enemy.Object.FindChild(SoldierJoints.WeaponSocket)?.FindChild(EnemyBody.RifleName)
                : enemy.Object.FindChild(zone.Joint);
            if (part != null) map[part] = zone.Tag;
        }
        return map;
    }

    private readonly record struct DrawnPart(SceneObject Part, Mesh Mesh, Matrix4x4 World, Bounds Box);

    // Every drawn mesh of the soldier with the part it belongs to (the muzzle flash is not the soldier).
    private static List<DrawnPart> Drawn(SceneObject root)
    {
        var list = new List<DrawnPart>();
        foreach (var r in root.GetAllInChildren<MeshRenderer>())
        {
            if (r.Mesh == null || !r.Object.IsActiveInHierarchy) continue;
            var world = r.Object.LocalToWorld;
            list.Add(new DrawnPart(r.Object, r.Mesh, world, r.Mesh.Bounds.Transformed(world)));
        }
        return list;
    }

    private static Bounds Bounds(List<DrawnPart> drawn)
    {
        var b = Engine.Rendering.Bounds.Empty;
        foreach (var d in drawn) b = b.Encapsulate(d.Box);
        return b;
    }

    private static bool NearestDrawn(List<DrawnPart> drawn, Vector3 origin, Vector3 dir, out SceneObject part, out float best)
    {
        part = null!;
        best = float.PositiveInfinity;
        foreach (var d in drawn)
        {
            if (!RayMeetsBox(origin, dir, d.Box)) continue;
            var p = d.Mesh.Positions;
            var idx = d.Mesh.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                var a = Vector3.Transform(p[idx[i]], d.World);
                var b = Vector3.Transform(p[idx[i + 1]], d.World);
                var c = Vector3.Transform(p[idx[i + 2]], d.World);
                if (RayMeetsTriangle(origin, dir, a, b, c, out float t) && t < best)
                {
                    best = t;
                    part = d.Part;
                }
            }
        }
        return part != null;
    }

    // True when the point lies on what the part draws, within the zone's margin and the physics'
    // tolerance: a ray cast at a rounded hull edge-on answers to about two centimetres.
    private static bool Grazes(List<DrawnPart> drawn, SceneObject? part, Vector3 point)
    {
        const float Touch = EnemyBody.ZoneMargin + 0.025f;
        foreach (var d in drawn)
        {
            if (d.Part != part) continue;
            var p = d.Mesh.Positions;
            var idx = d.Mesh.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                var q = ClosestOnTriangle(point, Vector3.Transform(p[idx[i]], d.World), Vector3.Transform(p[idx[i + 1]], d.World),
                    Vector3.Transform(p[idx[i + 2]], d.World));
                if (Vector3.Distance(q, point) <= Touch) return true;
            }
        }
        return false;
    }

    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    private static bool RayMeetsBox(Vector3 o, Vector3 d, Bounds b)
    {
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oo = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float dd = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? b.Min.X : axis == 1 ? b.Min.Y : b.Min.Z;
            float hi = axis == 0 ? b.Max.X : axis == 1 ? b.Max.Y : b.Max.Z;
            if (MathF.Abs(dd) < 1e-9f)
            {
                if (oo < lo || oo > hi) return false;
                continue;
            }
            float t1 = (lo - oo) / dd, t2 = (hi - oo) / dd;
            tMin = MathF.Max(tMin, MathF.Min(t1, t2));
            tMax = MathF.Min(tMax, MathF.Max(t1, t2));
            if (tMin > tMax) return false;
        }
        return true;
    }

    private static bool RayMeetsTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t > 0f;
    }
}
