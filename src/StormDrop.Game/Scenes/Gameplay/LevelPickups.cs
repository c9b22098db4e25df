using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Hazards;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// A level's collectables: a small model over a trigger ball, named by its kind ("HealthPart",
/// "ArmorPart", "GlidBomb", "WallPart", "Bomb"), which is the name the pickup code reads. Collecting
/// is the pickup code's business; this only puts them in the level.
/// </summary>
internal static class LevelPickups
{
    /// <summary>Radius of a collectable's trigger.</summary>
    public const float TriggerRadius = 0.6f;

    /// <summary>Builds one collectable under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, PickupPlacement pickup)
    {
        var o = scene.CreateObject(pickup.Id ?? pickup.Kind.ToString(), parent);
        o.LocalPosition = pickup.Position;
        o.Add<SphereCollider>(c =>
        {
            c.Radius = TriggerRadius;
            c.IsTrigger = true;
        });
        if (pickup.Kind == PickupKind.Bomb) o.Add<BombCollisionController>();
        else o.Add<pickUpGenaric>(p =>
        {
            p.Name = pickup.Kind.ToString();
            p.pickupSound = scene.Runtime.Audio.Clips.Find(ClipNames.Cash);
        });
        var model = scene.CreateObject("model", o);
        ModelPlacer.AddRenderer(model, MeshOf(pickup.Kind), ModelMaterials.Painted);
        return o;
    }

    private static Mesh MeshOf(PickupKind kind) => kind switch
    {
        PickupKind.HealthPart => new MeshBuilder()
            .AddBox(new Vector3(0.4f, 0.3f, 0.25f), Matrix4x4.Identity, ModelColours.White)
            .AddBox(new Vector3(0.26f, 0.08f, 0.26f), MeshBuilder.Place(new Vector3(0f, 0f, 0f)), ModelColours.Red)
            .ToMesh("health part"),
        PickupKind.ArmorPart => new MeshBuilder()
            .AddBox(new Vector3(0.4f, 0.45f, 0.12f), Matrix4x4.Identity, ModelColours.Blue)
            .ToMesh("armour part"),
        PickupKind.WallPart => new MeshBuilder()
            .AddBox(new Vector3(0.5f, 0.3f, 0.2f), Matrix4x4.Identity, ModelColours.Concrete)
            .ToMesh("wall part"),
        PickupKind.GlidBomb or PickupKind.Bomb => new MeshBuilder()
            .AddCapsule(0.14f, 0.6f, MeshBuilder.Place(Vector3.Zero, new Vector3(90f, 0f, 0f)), ModelColours.DarkOlive)
            .ToMesh("bomb"),
        _ => MeshBuilder.Box(new Vector3(0.3f)),
    };
}
