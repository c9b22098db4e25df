/*
 * Turns the parachute and booth entries of a loaded level file into scene objects, with trigger
 * boxes where the player's entry matters. The two builders are independent: one loops over the
 * parachutes and records those with ids in the level's id table, the other assembles at most one
 * booth. The booth is built in dependency order, since its flow component takes the finished walls
 * and marker, and each tin pack then takes the flow. Small fixed meshes are built on first use and
 * shared by every later object, while wall meshes are made per wall because their sizes differ.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;
using StormDrop.Game.SkyDive;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// A level's side activities: its parachute pick-ups and its shooting booth with walls (hidden
/// until the booth runs), tin packs and an optional wandering figure. The booth's board and
/// pop-up live on the HUD and are joined by <see cref="GameplayScene"/> once the HUD exists.
/// </summary>
internal static class LevelSideActivities
{
    /// <summary>Thickness of the booth's walls.</summary>
    public const float WallThickness = 0.2f;

    /// <summary>
    /// Builds one trigger per parachute entry, copying the flight volume and speed onto its pick-up
    /// component. Only entries with an id can be looked up later, and a repeated id leaves the last
    /// object in the table.
    /// </summary>
    public static void BuildParachutes(Scene scene, BuiltLevel level)
    {
        foreach (var p in level.File.Parachutes)
        {
            var o = scene.CreateObject(p.Id ?? "Parachute Pickup", level.Root);
            o.LocalPosition = p.Position;
            o.Add<BoxCollider>(c =>
            {
                c.Size = p.Size;
                c.IsTrigger = true;
            });
            o.Add<PickUpParachute>(u =>
            {
                u.FlightCentre = p.FlightCentre;
                u.FlightSize = p.FlightSize;
                u.Speed = p.Speed;
            });
            var pack = scene.CreateObject("pack", o);
            // The trigger box is centred on the object, so half its height down is its bottom
            // face. The pack's mesh has its base at y = 0 and therefore rests there.
            pack.LocalPosition = new Vector3(0f, -p.Size.Y / 2f, 0f);
            ModelPlacer.AddRenderer(pack, PackMesh.Value, ModelMaterials.Painted);
            if (p.Id != null) level.Ids[p.Id] = o;
        }
    }

    /// <summary>Builds the booth of the level, or nothing; returns its flow.</summary>
    public static MiniGameFlow? BuildBooth(Scene scene, BuiltLevel level, SceneObject enemiesRoot, EnemyGroups groups)
    {
        if (level.File.Booth is not { } booth) return null;
        var root = scene.CreateObject("Booth", level.Root);
        root.LocalPosition = booth.Position;

        var walls = scene.CreateObject("Walls", root);
        var half = booth.Size / 2f;
        // The side facing the tin packs is a counter to shoot over; the other three close the booth.
        var toTins = Centroid(booth.TinPacks) - booth.Position;
        // Exactly one wall becomes the counter: the larger horizontal offset picks the axis and
        // its sign picks the side. An offset of (1, 0, -6) gives the -Z wall. Ties go to the Z
        // axis, and a zero offset to the +Z wall.
        bool alongX = MathF.Abs(toTins.X) > MathF.Abs(toTins.Z);
        Wall(scene, walls, booth, new Vector3(0f, 0f, -half.Z), new Vector3(booth.Size.X, 0f, WallThickness), !alongX && toTins.Z < 0f);
        Wall(scene, walls, booth, new Vector3(0f, 0f, half.Z), new Vector3(booth.Size.X, 0f, WallThickness), !alongX && toTins.Z >= 0f);
        Wall(scene, walls, booth, new Vector3(-half.X, 0f, 0f), new Vector3(WallThickness, 0f, booth.Size.Z), alongX && toTins.X < 0f);
        Wall(scene, walls, booth, new Vector3(half.X, 0f, 0f), new Vector3(WallThickness, 0f, booth.Size.Z), alongX && toTins.X >= 0f);
        walls.SetActive(false);

        var marker = scene.CreateObject("Marker", root);
        // The booth's origin is the middle of its volume, so its floor is at -half.Y. The lift
        // keeps the 0.03 thick disc just clear of the floor instead of flush with it.
        marker.LocalPosition = new Vector3(0f, -half.Y + 0.02f, 0f);
        ModelPlacer.AddRenderer(marker, MarkerMesh.Value, ModelMaterials.Painted);

        var area = scene.CreateObject("Entry", root);
        area.Add<BoxCollider>(c =>
        {
            // The trigger ends 0.3 inside each edge. The walls straddle the edges and reach 0.1
            // inwards, so whoever sets it off is already 0.2 past their inner faces.
            c.Size = booth.Size - new Vector3(0.6f, 0f, 0.6f);
            c.IsTrigger = true;
        });
        var flow = area.Add<MiniGameFlow>(f =>
        {
            f.Walls = walls;
            f.Partciles = marker;
            var info = new LevelsInfo { id = level.File.Name, Level = level.Root };
            // A booth that names no groups gets the root of all enemies; otherwise it gets the
            // holder of each named group, and names without a holder are skipped.
            if (booth.Groups.Count == 0) info.enemies.Add(enemiesRoot);
            else foreach (string g in booth.Groups) if (groups.HolderOf(g) is { } holder) info.enemies.Add(holder);
            f._levelInfo.Add(info);
        });

        // The packs hang from the level's root, not the booth's, so they do not inherit the
        // booth's offset.
        var tins = scene.CreateObject("Tin Packs", level.Root);
        int n = 0;
        foreach (var at in booth.TinPacks) BuildTinPack(scene, tins, at, n++, flow);

        if (booth.WanderCentre is { } centre)
        {
            var figure = SoldierModel.Build(scene, SoldierColours.Hostage, level.Root, "Wanderer").Root;
            figure.Position = centre;
            ModelShadows.UnderCharacter(figure);
            figure.Add<AlienMove>(a =>
            {
                // The bounds are opposite corners around the centre: centre (10, 0, 5) with size
                // (4, 0, 6) gives (8, 0, 2) to (12, 0, 8).
                a.m_TopLeftBound = centre - booth.WanderSize / 2f;
                a.m_BottomRightBound = centre + booth.WanderSize / 2f;
            });
        }
        return flow;
    }

    /// <summary>Height of the counter the player shoots over.</summary>
    public const float CounterHeight = 1f;

    /// <summary>
    /// Only X and Z of the position and footprint count; the heights are worked out here. In a
    /// booth 3 high, a full wall is centred at y = 0 and the counter at y = -1, both with their
    /// base at -1.5.
    /// </summary>
    private static void Wall(Scene scene, SceneObject parent, BoothPlacement booth, Vector3 at, Vector3 footprint, bool counter)
    {
        float height = counter ? CounterHeight : booth.Size.Y;
        // Walls stand on the floor of the booth's area.
        at.Y = -booth.Size.Y / 2f + height / 2f;
        AddWall(scene, parent, at, new Vector3(footprint.X, height, footprint.Z));
    }

    /// <summary>
    /// The average of the points, or zero for an empty list. Dividing by zero would give NaN, which
    /// fails every comparison in the side choice and would leave the booth without a counter.
    /// </summary>
    private static Vector3 Centroid(IReadOnlyList<Vector3> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p;
        return points.Count > 0 ? sum / points.Count : Vector3.Zero;
    }

    private static void AddWall(Scene scene, SceneObject parent, Vector3 at, Vector3 size)
    {
        var wall = scene.CreateObject("wall", parent);
        wall.LocalPosition = at;
        wall.Tag = ObjectTags.Wall;
        wall.Add<BoxCollider>(c => c.Size = size);
        ModelPlacer.AddRenderer(wall, new MeshBuilder().AddBox(size, Matrix4x4.Identity, ModelColours.Concrete).ToMesh("booth wall"), ModelMaterials.Painted);
    }

    // A tray of six tins: the tray's box takes the shot; the tins are bodies that burst away.
    private static void BuildTinPack(Scene scene, SceneObject parent, Vector3 at, int index, MiniGameFlow booth)
    {
        var pack = scene.CreateObject($"tinPack{index}", parent);
        pack.Position = at;
        pack.Tag = ObjectTags.TinPack;
        pack.Add<BoxCollider>(c =>
        {
            // Spans 0 to 0.42 above the pack's origin, just enclosing the stack, whose top tin
            // ends at 0.40.
            c.Size = new Vector3(0.62f, 0.42f, 0.32f);
            c.Center = new Vector3(0f, 0.21f, 0f);
        });
        var tray = scene.CreateObject("tray", pack);
        ModelPlacer.AddRenderer(tray, TrayMesh.Value, ModelMaterials.Painted);
        tray.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var explosion = pack.Add<ExplosionTinPack>(e => e.booth = booth);
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
            {
                var tin = scene.CreateObject("tin", pack);
                // Rows of three, two and one, each centred on x = 0: -0.14, 0, 0.14, then -0.07,
                // 0.07, then 0. The lowest tins are centred at 0.1 and 0.12 tall, so they stand on
                // the tray's top at 0.04.
                tin.LocalPosition = new Vector3((i - (2 - row) * 0.5f) * 0.14f, 0.1f + row * 0.12f, 0f);
                ModelPlacer.AddRenderer(tin, TinMesh.Value, ModelMaterials.Painted);
                tin.Add<BoxCollider>(c => c.Size = new Vector3(0.1f, 0.12f, 0.1f));
                explosion.allbodies.Add(tin.Add<RigidBody>(b =>
                {
                    b.Mass = 0.2f;
                    // Kinematic bodies ignore gravity and forces, so the stack holds its shape
                    // until something releases them.
                    b.IsKinematic = true;
                }));
            }
    }

    /// <summary>
    /// Centred on its origin, which is why the tray object is raised by half the 0.04 thickness.
    /// </summary>
    private static readonly Lazy<Mesh> TrayMesh = new(() =>
        new MeshBuilder().AddBox(new Vector3(0.6f, 0.04f, 0.3f), Matrix4x4.Identity, ModelColours.DarkWood).ToMesh("tin tray"));

    private static readonly Lazy<Mesh> TinMesh = new(() =>
        new MeshBuilder().AddCylinder(0.05f, 0.12f, Matrix4x4.Identity, ModelColours.Steel, 10).ToMesh("tin"));

    /// <summary>
    /// The band is 0.02 wider and deeper than the pack, so its sides stand proud instead of
    /// coinciding with the pack's faces.
    /// </summary>
    private static readonly Lazy<Mesh> PackMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0.7f, 0.35f, 0.5f), MeshBuilder.Place(new Vector3(0f, 0.175f, 0f)), ModelColours.DarkOlive)
        .AddBox(new Vector3(0.72f, 0.08f, 0.52f), MeshBuilder.Place(new Vector3(0f, 0.2f, 0f)), ModelColours.Canopy)
        .ToMesh("parachute pack"));

    private static readonly Lazy<Mesh> MarkerMesh = new(() => new MeshBuilder()
        .AddCylinder(1.2f, 0.03f, Matrix4x4.Identity, ModelColours.CanopyStripe, 24)
        .ToMesh("booth marker"));
}
