using System.Numerics;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.SkyDive;
using static StormDrop.Game.Scenes.SkyDive.DropZoneLayout;

namespace StormDrop.Game.Scenes.SkyDive;

/// <summary>
/// The ground of the sky dive: fields, roads and woods over several hundred metres, a compound of
/// buildings, the helipad, the landing target marked in rings with a wind sock, and sandbags with
/// the cover point behind them. The static ground is merged into a few meshes; the walkable surface
/// is baked only where the diver walks.
/// </summary>
internal static class DropZone
{
    private static readonly Colour Grass = new(0.36f, 0.48f, 0.24f);
    private static readonly Colour Field = new(0.55f, 0.52f, 0.27f);
    private static readonly Colour DarkField = new(0.29f, 0.38f, 0.19f);
    private static readonly Colour Road = new(0.30f, 0.29f, 0.27f);
    private static readonly Colour Leaves = new(0.17f, 0.30f, 0.14f);
    private static readonly Colour TargetRed = new(0.85f, 0.14f, 0.10f);
    private static readonly Colour TargetWhite = new(0.95f, 0.95f, 0.92f);
    private static readonly Colour Sandbag = new(0.62f, 0.55f, 0.38f);

    // Side of one field, and how far the plain land reaches past the fields.
    private const float FieldSize = 50f;
    private const float FarLand = 1500f;

    /// <summary>What the rest of the scene needs from the ground.</summary>
    public sealed record Built(SceneObject Target, GroundTarget Cover);

    public static Built Build(Scene scene)
    {
        var root = scene.CreateObject("DropZone");
        Terrain(scene, root);
        var target = LandingTarget(scene, root);
        var cover = Cover(scene, root);
        Buildings(scene, root);
        HelipadMarks(scene, root);
        scene.Runtime.Navigation.Bake(scene, new NavBakeSettings
        {
            CellSize = 0.5f,
            AgentRadius = 0.4f,
            Layers = 1 << GroundLayer,
            BoundsMin = WalkMin,
            BoundsMax = WalkMax,
        });
        return new Built(target, cover);
    }

    private static void Terrain(Scene scene, SceneObject root)
    {
        var ground = scene.CreateObject("ground", root);
        ground.Layer = GroundLayer;
        ground.Tag = ObjectTags.Ground;
        ground.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(TerrainSize, 4f, TerrainSize);
            c.Center = new Vector3(0f, -2f, 0f);
        });

        // The fields tile the ground edge to edge, one quad each, so no pixel of the ground is drawn
        // twice: seen from above the ground fills the screen, and the software rasteriser pays per pixel.
        var b = new MeshBuilder();
        var random = new Random(1505);
        var cell = MeshBuilder.Plane(FieldSize, FieldSize);
        int cells = (int)(TerrainSize / FieldSize);
        for (int gx = 0; gx < cells; gx++)
        for (int gz = 0; gz < cells; gz++)
        {
            var centre = new Vector3((gx + 0.5f) * FieldSize - TerrainSize * 0.5f, 0f, (gz + 0.5f) * FieldSize - TerrainSize * 0.5f);
            int pick = random.Next(0, 5);
            bool plain = new Vector2(centre.X, centre.Z).Length() < 80f || (centre - Helipad).Length() < 40f;
            var colour = plain || pick < 2 ? Grass : pick == 2 ? Field : pick == 3 ? DarkField : Grass.Scaled(0.9f);
            b.Add(cell, MeshBuilder.Place(centre), SkyDiveLook.LitGround(colour));
        }
        // Beyond the fields, plain land out into the haze, in four strips round them.
        var far = TerrainSize * 0.5f + FarLand;
        foreach (var (at, size) in new (Vector3, Vector2)[]
                 {
                     (new(0f, 0f, -(TerrainSize * 0.5f + FarLand * 0.5f)), new(far * 2f, FarLand)),
                     (new(0f, 0f, TerrainSize * 0.5f + FarLand * 0.5f), new(far * 2f, FarLand)),
                     (new(-(TerrainSize * 0.5f + FarLand * 0.5f), 0f, 0f), new(FarLand, TerrainSize)),
                     (new(TerrainSize * 0.5f + FarLand * 0.5f, 0f, 0f), new(FarLand, TerrainSize)),
                 })
            b.Add(MeshBuilder.Plane(size.X, size.Y), MeshBuilder.Place(at), SkyDiveLook.LitGround(DarkField));
        // Two roads crossing north of the target, and a track to the helipad.
        var road = SkyDiveLook.LitGround(Road);
        b.Add(MeshBuilder.Plane(7f, TerrainSize), MeshBuilder.Place(new Vector3(-70f, 0.02f, 0f)), road);
        b.Add(MeshBuilder.Plane(TerrainSize, 7f), MeshBuilder.Place(new Vector3(0f, 0.02f, -90f)), road);
        b.Add(MeshBuilder.Plane(4f, 90f), MeshBuilder.Place(new Vector3(36f, 0.02f, 0f)), road);
        ModelPlacer.Place(scene, "terrain", b.ToMesh("drop zone terrain"), Vector3.Zero, parent: root, material: SkyDiveLook.PrelitGround);

        // Woods away from the landing zone.
        b = new MeshBuilder();
        for (int i = 0; i < 160; i++)
        {
            var at = new Vector3(random.Next(-430, 430), 0f, random.Next(-430, 430));
            if (new Vector2(at.X, at.Z).Length() < 70f || MathF.Abs(at.X + 70f) < 6f || MathF.Abs(at.Z + 90f) < 6f) continue;
            float h = 5f + random.Next(0, 5);
            b.AddCylinder(0.3f, h * 0.4f, MeshBuilder.Place(at + new Vector3(0f, h * 0.2f, 0f)), ModelColours.DarkWood, 6);
            b.AddCone(h * 0.3f, h * 0.8f, MeshBuilder.Place(at + new Vector3(0f, h * 0.3f, 0f)), Leaves, 8);
        }
        ModelPlacer.Place(scene, "woods", b.ToMesh("drop zone woods"), Vector3.Zero, parent: root);
    }

    private static SceneObject LandingTarget(Scene scene, SceneObject root)
    {
        var target = scene.CreateObject("landingTarget", root);
        target.Position = TargetCentre;
        target.Layer = TargetLayer;
        // A slab flush with the surface (a centimetre proud of it), so the diver's short ray down
        // finds it wherever the rings are, from any height the touchdown ray reports.
        var points = new List<Vector3>();
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.PI * 2f / 24f;
            var rim = new Vector3(MathF.Cos(a) * TargetRadius, 0f, MathF.Sin(a) * TargetRadius);
            points.Add(rim + new Vector3(0f, 0.01f, 0f));
            points.Add(rim + new Vector3(0f, -0.6f, 0f));
        }
        target.Add<MeshCollider>(c => c.Points = points);

        var b = new MeshBuilder();
        var rings = TargetRings.Make([TargetRadius, TargetRadius * 0.78f, TargetRadius * 0.56f, TargetRadius * 0.34f, TargetRadius * 0.12f],
            SkyDiveLook.LitGround(TargetRed), SkyDiveLook.LitGround(TargetWhite));
        ModelPlacer.Place(scene, "targetRings", rings, TargetCentre + new Vector3(0f, 0.02f, 0f), parent: root, material: SkyDiveLook.PrelitGround);
        // A wind sock on its pole at the edge, so the target reads from high up.
        var pole = new Vector3(TargetRadius + 3f, 0f, 0f);
        b.AddCylinder(0.08f, 6f, MeshBuilder.Place(pole + new Vector3(0f, 3f, 0f)), ModelColours.Steel, 8);
        b.AddTaperedCylinder(0.45f, 0.2f, 2.2f, MeshBuilder.Place(pole + new Vector3(1.1f, 5.6f, 0f), new Vector3(0f, 0f, -90f)), ModelColours.Red, 10);
        // Four orange corner panels visible from altitude.
        foreach (var (x, z) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
            b.AddBox(new Vector3(3f, 0.05f, 3f), MeshBuilder.Place(new Vector3(x * (TargetRadius + 4f), 0.03f, z * (TargetRadius + 4f)), new Vector3(0f, 45f, 0f)), ModelColours.Yellow);
        ModelPlacer.Place(scene, "targetMarks", b.ToMesh("landing target marks"), TargetCentre, parent: root);
        return target;
    }

    private static GroundTarget Cover(Scene scene, SceneObject root)
    {
        var wall = scene.CreateObject("sandbags", root);
        wall.Layer = GroundLayer;
        wall.Position = CoverPoint + new Vector3(0f, 0f, 1.6f);
        var mesh = new MeshBuilder();
        for (int row = 0; row < 3; row++)
        for (int i = 0; i < 6 - row; i++)
            mesh.AddCapsule(0.22f, 0.8f, MeshBuilder.Place(new Vector3(-2.2f + i * 0.85f + row * 0.42f, 0.22f + row * 0.4f, 0f), new Vector3(0f, 0f, 90f)), Sandbag, 8, 2);
        ModelPlacer.AddRenderer(wall, mesh.ToMesh("sandbags"), isStatic: true);
        wall.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(5.2f, 1.2f, 0.7f);
            c.Center = new Vector3(0f, 0.6f, 0f);
        });
        var point = scene.CreateObject("coverPoint", root);
        point.Position = CoverPoint;
        return point.Add<GroundTarget>(g => g.target = point);
    }

    private static void Buildings(Scene scene, SceneObject root)
    {
        var spots = new (Vector3 At, float Yaw, float W, float D, int Floors, bool Brick)[]
        {
            (new(-35f, 0f, -40f), 0f, 12f, 8f, 2, false),
            (new(-20f, 0f, -58f), 90f, 10f, 7f, 3, true),
            (new(5f, 0f, -62f), 0f, 14f, 9f, 2, false),
            (new(28f, 0f, -50f), 0f, 9f, 7f, 1, true),
            (new(-48f, 0f, 10f), 90f, 10f, 8f, 2, true),
            (new(-105f, 0f, -120f), 0f, 16f, 12f, 4, false),
            (new(-90f, 0f, 60f), 0f, 12f, 10f, 2, false),
            (new(80f, 0f, -110f), 30f, 11f, 9f, 3, true),
            (new(120f, 0f, 40f), 0f, 20f, 14f, 1, false),
        };
        foreach (var (at, yaw, w, d, floors, brick) in spots)
        {
            var o = ModelPlacer.Place(scene, "building", BuildingModels.Building(w, d, floors, brick), at, yaw, root);
            o.Layer = GroundLayer;
            o.Add<BoxCollider>(c =>
            {
                c.Size = new Vector3(w, floors * 3f + 0.5f, d);
                c.Center = new Vector3(0f, (floors * 3f + 0.5f) * 0.5f, 0f);
            });
        }
        foreach (var (at, yaw) in new[] { (new Vector3(-14f, 0f, -30f), 0f), (new Vector3(22f, 0f, 24f), 40f) })
        {
            var crate = ModelPlacer.Place(scene, "crate", PropModels.Crate(1.4f), at, yaw, root);
            crate.Layer = GroundLayer;
            crate.Add<BoxCollider>(c =>
            {
                c.Size = new Vector3(1.4f, 1.4f, 1.4f);
                c.Center = new Vector3(0f, 0.7f, 0f);
            });
        }
    }

    private static void HelipadMarks(Scene scene, SceneObject root)
    {
        var b = new MeshBuilder();
        b.AddCylinder(9f, 0.06f, MeshBuilder.Place(new Vector3(0f, 0.03f, 0f)), ModelColours.Concrete, 32);
        b.AddBox(new Vector3(0.8f, 0.02f, 5f), MeshBuilder.Place(new Vector3(-1.6f, 0.07f, 0f)), TargetWhite);
        b.AddBox(new Vector3(0.8f, 0.02f, 5f), MeshBuilder.Place(new Vector3(1.6f, 0.07f, 0f)), TargetWhite);
        b.AddBox(new Vector3(2.4f, 0.02f, 0.8f), MeshBuilder.Place(new Vector3(0f, 0.07f, 0f)), TargetWhite);
        ModelPlacer.Place(scene, "helipad", b.ToMesh("helipad"), Helipad, parent: root);
    }
}
