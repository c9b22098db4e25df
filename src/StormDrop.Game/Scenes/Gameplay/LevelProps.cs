using System.Collections.Concurrent;
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// The ready-made props of a level: a model, a box collider around it, the tag the shot routing
/// needs and the file's layer. Everything is static except the tank, which a blast can push.
/// </summary>
internal static class LevelProps
{
    /// <summary>Mass of the tank truck; an impulse of 10 only rocks it.</summary>
    public const float TankMass = 4000f;

    private static readonly ConcurrentDictionary<string, Mesh> s_meshes = new();

    /// <summary>Builds one prop under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, PropPlacement prop, int index)
    {
        string name = prop.Id ?? $"{EnumNames<PropPrefab>.NameOf(prop.Prefab)} {index}";
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = prop.Position;
        o.LocalRotation = SceneObject.FromEuler(prop.Rotation);
        o.LocalScale = prop.Scale;
        o.Tag = prop.EffectiveTag;
        o.Layer = prop.Layer;

        bool moving = prop.Prefab == PropPrefab.Tank;
        var mesh = MeshOf(prop.Prefab);
        ModelPlacer.AddRenderer(o, mesh, ModelMaterials.Painted, isStatic: !moving);
        if (prop.Prefab == PropPrefab.VendingMachine)
        {
            var panel = scene.CreateObject("panel", o);
            ModelPlacer.AddRenderer(panel, PropModels.VendingMachinePanel(), ModelMaterials.Glow, isStatic: true);
        }
        if (prop.Prefab == PropPrefab.LampPost)
        {
            var glass = scene.CreateObject("lamp", o);
            ModelPlacer.AddRenderer(glass, SceneryModels.LampGlass(), ModelMaterials.Glow, isStatic: true);
        }
        if (CastsShadow(prop.Prefab))
        {
            var shadow = ModelShadows.UnderProp(parent, o, mesh);
            // The truck is the one prop a blast can push: its shadow goes with it.
            if (moving) shadow.Fixed = false;
        }
        if (prop.Prefab == PropPrefab.Deckhouse) AddDeckhouseColliders(scene, o);
        else
        {
            var (size, centre) = SolidPart(prop.Prefab, mesh.Bounds);
            o.Add<BoxCollider>(c =>
            {
                c.Size = Vector3.Max(size, new Vector3(0.05f));
                c.Center = centre;
            });
        }
        if (moving)
            o.Add<RigidBody>(rb =>
            {
                rb.Mass = TankMass;
                rb.Drag = 0.5f;
                rb.AngularDrag = 2f;
            });
        return o;
    }

    // Trees and lamps are solid only where a trunk or pole is: a crown's box would stop shots in
    // mid-air and shut the walkable surface round it.
    private static (Vector3 Size, Vector3 Centre) SolidPart(PropPrefab prefab, Bounds bounds) => prefab switch
    {
        PropPrefab.Tree => (new Vector3(0.5f, 3.2f, 0.5f), new Vector3(0f, 1.6f, 0f)),
        PropPrefab.Pine => (new Vector3(0.4f, 2.6f, 0.4f), new Vector3(0f, 1.3f, 0f)),
        PropPrefab.LampPost => (new Vector3(0.3f, 5f, 0.3f), new Vector3(0f, 2.5f, 0f)),
        _ => (bounds.Size, bounds.Center),
    };

    // Thin or raised props (tins on a tray, a pipe overhead, deck fittings) would only smudge the floor.
    private static bool CastsShadow(PropPrefab prefab) => prefab is not (PropPrefab.TinPack or PropPrefab.Pipe or PropPrefab.Railing or PropPrefab.Hatch or PropPrefab.Fence or PropPrefab.LampPost);

    // A box round the whole deckhouse would reach up to the mast's top and swallow whoever stands on
    // the roof: the block and the mast each get their own.
    private static void AddDeckhouseColliders(Scene scene, SceneObject o)
    {
        var block = ShipDeckModels.DeckhouseBlock;
        o.Add<BoxCollider>(c =>
        {
            c.Size = block;
            c.Center = new Vector3(0f, block.Y * 0.5f, 0f);
        });
        var mast = scene.CreateObject("mast", o);
        mast.Tag = o.Tag;
        mast.Layer = o.Layer;
        mast.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(ShipDeckModels.MastRadius * 2f, ShipDeckModels.MastHeight, ShipDeckModels.MastRadius * 2f);
            c.Center = new Vector3(0f, block.Y + ShipDeckModels.MastHeight * 0.5f, 0f);
        });
    }

    /// <summary>The model of a prefab.</summary>
    public static Mesh MeshOf(PropPrefab prefab) => prefab switch
    {
        PropPrefab.Crate => PropModels.Crate(1.2f),
        PropPrefab.Barrel => PropModels.Barrel(red: true),
        PropPrefab.Wall => PropModels.Wall(),
        PropPrefab.Tank => s_meshes.GetOrAdd("fuel truck", _ => FuelTruck()),
        PropPrefab.VendingMachine => PropModels.VendingMachine(),
        PropPrefab.Building => BuildingModels.Building(),
        PropPrefab.TinPack => s_meshes.GetOrAdd("tin pack", _ => TinPack()),
        PropPrefab.Pipe => s_meshes.GetOrAdd("pipe", _ => Pipe()),
        PropPrefab.Container => ShipDeckModels.Container(),
        PropPrefab.Deckhouse => ShipDeckModels.Deckhouse(),
        PropPrefab.Hatch => ShipDeckModels.Hatch(),
        PropPrefab.Bollard => ShipDeckModels.Bollard(),
        PropPrefab.Railing => ShipDeckModels.Railing(),
        PropPrefab.Sandbags => SceneryModels.Sandbags(),
        PropPrefab.Fence => SceneryModels.Fence(),
        PropPrefab.Tree => SceneryModels.Tree(),
        PropPrefab.Pine => SceneryModels.Pine(),
        PropPrefab.LampPost => SceneryModels.LampPost(),
        PropPrefab.Jeep => VehicleModels.Jeep(),
        PropPrefab.BattleTank => VehicleModels.Tank(),
        _ => PropModels.Crate(),
    };

    // A fuel truck: the jeep's chassis carrying a long red tank.
    private static Mesh FuelTruck()
    {
        var b = new MeshBuilder();
        b.Add(VehicleModels.Jeep(), Matrix4x4.Identity);
        b.AddCylinder(0.9f, 3.2f, MeshBuilder.Place(new Vector3(0f, 2.1f, 0.6f), new Vector3(90f, 0f, 0f)), ModelColours.Red, 16);
        b.AddCylinder(0.92f, 0.1f, MeshBuilder.Place(new Vector3(0f, 2.1f, -1.0f), new Vector3(90f, 0f, 0f)), ModelColours.DarkSteel, 16);
        b.AddCylinder(0.92f, 0.1f, MeshBuilder.Place(new Vector3(0f, 2.1f, 2.2f), new Vector3(90f, 0f, 0f)), ModelColours.DarkSteel, 16);
        return b.ToMesh("fuel truck");
    }

    // Three rows of tins on a tray, the booth's target.
    private static Mesh TinPack()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.6f, 0.04f, 0.3f), MeshBuilder.Place(new Vector3(0f, 0.02f, 0f)), ModelColours.DarkWood);
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
            {
                float x = (i - (2 - row) * 0.5f) * 0.14f;
                b.AddCylinder(0.06f, 0.12f, MeshBuilder.Place(new Vector3(x, 0.1f + row * 0.12f, 0f)), ModelColours.Steel, 10);
            }
        return b.ToMesh("tin pack");
    }

    // A length of water pipe along X with two flanges.
    private static Mesh Pipe()
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.15f, 3f, MeshBuilder.Place(new Vector3(0f, 0.15f, 0f), new Vector3(0f, 0f, 90f)), ModelColours.Steel, 12);
        foreach (float x in new[] { -1.3f, 1.3f })
            b.AddCylinder(0.22f, 0.08f, MeshBuilder.Place(new Vector3(x, 0.15f, 0f), new Vector3(0f, 0f, 90f)), ModelColours.DarkSteel, 12);
        return b.ToMesh("pipe");
    }
}
