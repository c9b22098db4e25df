using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// A level's flights of stairs: solid steps (static colliders the player and the enemies climb, one
/// merged static mesh) and, on the top step, a jointed crash dummy held standing by a
/// <see cref="StairDismount"/> until a shot or a click pushes it down the flight.
/// </summary>
internal static class LevelStairs
{
    /// <summary>The crash dummy's paint.</summary>
    public static readonly Colour DummyColour = new(0.95f, 0.55f, 0.10f);

    /// <summary>Builds the stairs of <paramref name="level"/> under its root.</summary>
    public static void Build(Scene scene, BuiltLevel level)
    {
        if (level.File.Stairs.Count == 0) return;
        var parent = scene.CreateObject("Stairs", level.Root);
        int n = 0;
        foreach (var stairs in level.File.Stairs)
        {
            var o = BuildFlight(scene, parent, stairs, n++);
            if (stairs.Id != null) level.Ids[stairs.Id] = o;
        }
    }

    /// <summary>One flight, with its dummy when it has one.</summary>
    public static SceneObject BuildFlight(Scene scene, SceneObject parent, StairsPlacement stairs, int index)
    {
        var flight = scene.CreateObject(stairs.Id ?? $"stairs {index}", parent);
        flight.LocalPosition = stairs.Position;
        flight.LocalRotation = SceneObject.FromEuler(stairs.Rotation);
        flight.Tag = ObjectTags.Ground;

        var colour = LevelMaterials.ToColour(stairs.Colour);
        var look = new MeshBuilder();
        float h = stairs.StepHeight, d = stairs.StepDepth, halfRun = stairs.Run / 2f;
        for (int i = 0; i < stairs.Steps; i++)
        {
            // Each step is solid down to the floor, so nothing slips under the flight.
            var size = new Vector3(stairs.Width, (i + 1) * h, d);
            var centre = new Vector3(0f, size.Y / 2f, halfRun - (i + 0.5f) * d);
            var step = scene.CreateObject($"step {i}", flight);
            step.Tag = ObjectTags.Ground;
            step.LocalPosition = centre;
            step.Add<BoxCollider>(c => c.Size = size);
            look.AddBox(size, MeshBuilder.Place(centre), colour);
        }
        ModelPlacer.AddRenderer(flight, look.ToMesh("stairs"), LevelMaterials.For(stairs.Colour), isStatic: true);

        if (stairs.Dummy)
        {
            var top = new Vector3(0f, stairs.Rise, -halfRun + d / 2f);
            BuildDummy(scene, flight, top);
        }
        return flight;
    }

    /// <summary>
    /// A crash dummy standing at <paramref name="feet"/> facing down the flight: a torso with a head,
    /// arms and legs hung from it on ball joints, every part kinematic until it is pushed.
    /// </summary>
    public static StairDismount BuildDummy(Scene scene, SceneObject parent, Vector3 feet)
    {
        var root = scene.CreateObject("crash dummy", parent);
        root.LocalPosition = feet;
        var torso = Part(scene, root, "torso", new Vector3(0f, 1.2f, 0f), new Vector3(0.4f, 0.6f, 0.24f), Vector3.Zero, 15f);
        var limbs = new[]
        {
            // Each limb's origin is where it hangs from the torso; its box reaches down from there.
            Part(scene, root, "head", new Vector3(0f, 1.5f, 0f), new Vector3(0.24f, 0.26f, 0.24f), new Vector3(0f, 0.14f, 0f), 4f),
            Part(scene, root, "left arm", new Vector3(-0.27f, 1.48f, 0f), new Vector3(0.11f, 0.6f, 0.11f), new Vector3(0f, -0.3f, 0f), 3f),
            Part(scene, root, "right arm", new Vector3(0.27f, 1.48f, 0f), new Vector3(0.11f, 0.6f, 0.11f), new Vector3(0f, -0.3f, 0f), 3f),
            Part(scene, root, "left leg", new Vector3(-0.1f, 0.9f, 0f), new Vector3(0.15f, 0.88f, 0.15f), new Vector3(0f, -0.45f, 0f), 7f),
            Part(scene, root, "right leg", new Vector3(0.1f, 0.9f, 0f), new Vector3(0.15f, 0.88f, 0.15f), new Vector3(0f, -0.45f, 0f), 7f),
        };
        var torsoBody = torso.Get<RigidBody>()!;
        foreach (var limb in limbs)
            limb.Add<BallJoint>(j =>
            {
                j.ConnectedBody = torsoBody;
                j.SwingLimit = limb.Name == "head" ? 40f : 100f;
            });
        // The parts overlap at their joints: they must not push each other apart.
        var colliders = new List<Collider>();
        root.GetAllInChildren(into: colliders);
        for (int a = 0; a < colliders.Count; a++)
            for (int b = a + 1; b < colliders.Count; b++)
                scene.Runtime.Physics.IgnoreCollision(colliders[a], colliders[b]);
        return root.Add<StairDismount>(s => s.ragdolled = false);
    }

    private static SceneObject Part(Scene scene, SceneObject root, string name, Vector3 at, Vector3 size, Vector3 centre, float mass)
    {
        var o = scene.CreateObject(name, root);
        o.LocalPosition = at;
        o.Add<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = centre;
        });
        o.Add<RigidBody>(rb =>
        {
            rb.Mass = mass;
            rb.IsKinematic = true;
            rb.AngularDrag = 1f;
        });
        var mesh = new MeshBuilder().AddBox(size, MeshBuilder.Place(centre), DummyColour).ToMesh("dummy " + name);
        ModelPlacer.AddRenderer(o, mesh);
        return o;
    }
}
