using System.Collections.Concurrent;
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;

namespace StormDrop.Game.Content.Models;

/// <summary>
/// A low-poly soldier of jointed parts: hips, spine, head, two arms of three parts and two legs of
/// three parts, each a child object whose origin is the joint it turns about, so an animator's
/// pose driver can pose it (see <see cref="SoldierPoses"/>). About 1.8 units tall, feet at the
/// root's origin, facing -Z. Part meshes are shared by every soldier dressed the same.
/// </summary>
public static class SoldierModel
{
    /// <summary>Height of the hips joint above the feet.</summary>
    public const float HipHeight = 1.0f;

    private static readonly ConcurrentDictionary<SoldierColours, IReadOnlyDictionary<string, Mesh>> MeshSets = new();

    /// <summary>Builds a soldier as a new root object of <paramref name="scene"/> (or under <paramref name="parent"/>).</summary>
    public static SoldierParts Build(Scene scene, SoldierColours colours, SceneObject? parent = null, string name = "soldier")
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(name, parent);
        return BuildUnder(root, colours);
    }

    /// <summary>Builds the parts under an existing object, which becomes the soldier's root.</summary>
    public static SoldierParts BuildUnder(SceneObject root, SoldierColours colours)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(colours);
        var meshes = MeshSets.GetOrAdd(colours, MakeMeshes);
        var scene = root.Scene;
        var joints = new Dictionary<string, SceneObject>(StringComparer.Ordinal);

        SceneObject Part(string jointName, SceneObject parentJoint, Vector3 localPosition)
        {
            var o = scene.CreateObject(jointName, parentJoint);
            o.LocalPosition = localPosition;
            if (meshes.TryGetValue(jointName, out var mesh)) ModelPlacer.AddRenderer(o, mesh);
            joints[jointName] = o;
            return o;
        }

        var hips = Part(SoldierJoints.Hips, root, new Vector3(0f, HipHeight, 0f));
        var spine = Part(SoldierJoints.Spine, hips, new Vector3(0f, 0.08f, 0f));
        Part(SoldierJoints.Head, spine, new Vector3(0f, 0.52f, 0f));
        foreach (var (side, x) in new[] { ("left", -1f), ("right", 1f) })
        {
            bool left = side == "left";
            var upperArm = Part(left ? SoldierJoints.LeftUpperArm : SoldierJoints.RightUpperArm, spine, new Vector3(0.25f * x, 0.44f, 0f));
            var lowerArm = Part(left ? SoldierJoints.LeftLowerArm : SoldierJoints.RightLowerArm, upperArm, new Vector3(0f, -0.30f, 0f));
            Part(left ? SoldierJoints.LeftHand : SoldierJoints.RightHand, lowerArm, new Vector3(0f, -0.27f, 0f));
            var upperLeg = Part(left ? SoldierJoints.LeftUpperLeg : SoldierJoints.RightUpperLeg, hips, new Vector3(0.10f * x, -0.06f, 0f));
            var lowerLeg = Part(left ? SoldierJoints.LeftLowerLeg : SoldierJoints.RightLowerLeg, upperLeg, new Vector3(0f, -0.45f, 0f));
            Part(left ? SoldierJoints.LeftFoot : SoldierJoints.RightFoot, lowerLeg, new Vector3(0f, -0.42f, 0f));
        }
        // The socket turns the hand's down-the-arm axis into a gun's forward: with the arm raised
        // level to the front the muzzle points where the soldier looks.
        var socket = scene.CreateObject(SoldierJoints.WeaponSocket, joints[SoldierJoints.RightHand]);
        socket.LocalPosition = new Vector3(0f, -0.06f, -0.02f);
        socket.LocalRotation = SceneObject.FromEuler(new Vector3(-90f, 0f, 0f));
        joints[SoldierJoints.WeaponSocket] = socket;
        return new SoldierParts(root, joints);
    }

    /// <summary>The mesh a part of a soldier dressed in <paramref name="colours"/> draws, or null for a part that draws nothing.</summary>
    public static Mesh? MeshOf(SoldierColours colours, string joint)
    {
        ArgumentNullException.ThrowIfNull(colours);
        return MeshSets.GetOrAdd(colours, MakeMeshes).TryGetValue(joint, out var mesh) ? mesh : null;
    }

    private static IReadOnlyDictionary<string, Mesh> MakeMeshes(SoldierColours c)
    {
        var m = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        var b = new MeshBuilder();

        b.AddBox(new Vector3(0.34f, 0.18f, 0.21f), MeshBuilder.Place(Vector3.Zero), c.Trousers);
        b.AddBox(new Vector3(0.36f, 0.05f, 0.23f), MeshBuilder.Place(new Vector3(0f, 0.08f, 0f)), c.Boots); // belt
        m[SoldierJoints.Hips] = Take(b, "soldier hips");

        b.AddBox(new Vector3(0.40f, 0.44f, 0.22f), MeshBuilder.Place(new Vector3(0f, 0.23f, 0f)), c.Shirt);
        b.AddBox(new Vector3(0.42f, 0.30f, 0.26f), MeshBuilder.Place(new Vector3(0f, 0.27f, 0f)), c.Vest);
        b.AddBox(new Vector3(0.12f, 0.10f, 0.05f), MeshBuilder.Place(new Vector3(-0.10f, 0.20f, -0.14f)), c.Vest.Scaled(0.8f)); // pouches
        b.AddBox(new Vector3(0.12f, 0.10f, 0.05f), MeshBuilder.Place(new Vector3(0.10f, 0.20f, -0.14f)), c.Vest.Scaled(0.8f));
        m[SoldierJoints.Spine] = Take(b, "soldier spine");

        b.AddCylinder(0.06f, 0.10f, MeshBuilder.Place(new Vector3(0f, 0.04f, 0f)), c.Skin, 8);
        b.AddBox(new Vector3(0.19f, 0.23f, 0.21f), MeshBuilder.Place(new Vector3(0f, 0.19f, 0f)), c.Skin);
        b.AddBox(new Vector3(0.15f, 0.035f, 0.02f), MeshBuilder.Place(new Vector3(0f, 0.21f, -0.108f)), ModelColours.Polymer); // eyes
        b.AddSphere(0.135f, MeshBuilder.Place(new Vector3(0f, 0.27f, 0.005f), null, new Vector3(1f, 0.72f, 1.05f)), c.Helmet, 12, 8);
        b.AddBox(new Vector3(0.26f, 0.02f, 0.27f), MeshBuilder.Place(new Vector3(0f, 0.245f, 0.0f)), c.Helmet.Scaled(0.85f)); // brim
        m[SoldierJoints.Head] = Take(b, "soldier head");

        foreach (bool left in new[] { true, false })
        {
            b.AddCapsule(0.065f, 0.34f, MeshBuilder.Place(new Vector3(0f, -0.15f, 0f)), c.Shirt, 8, 2);
            m[left ? SoldierJoints.LeftUpperArm : SoldierJoints.RightUpperArm] = Take(b, "soldier upper arm");
            b.AddCapsule(0.055f, 0.30f, MeshBuilder.Place(new Vector3(0f, -0.135f, 0f)), c.Shirt, 8, 2);
            b.AddCylinder(0.05f, 0.06f, MeshBuilder.Place(new Vector3(0f, -0.24f, 0f)), c.Skin, 8);
            m[left ? SoldierJoints.LeftLowerArm : SoldierJoints.RightLowerArm] = Take(b, "soldier lower arm");
            b.AddBox(new Vector3(0.075f, 0.11f, 0.06f), MeshBuilder.Place(new Vector3(0f, -0.05f, 0f)), c.Gloves);
            m[left ? SoldierJoints.LeftHand : SoldierJoints.RightHand] = Take(b, "soldier hand");
            b.AddCapsule(0.085f, 0.50f, MeshBuilder.Place(new Vector3(0f, -0.22f, 0f)), c.Trousers, 8, 2);
            b.AddBox(new Vector3(0.09f, 0.12f, 0.05f), MeshBuilder.Place(new Vector3(0.07f * (left ? -1f : 1f), -0.22f, 0f)), c.Trousers.Scaled(0.85f)); // thigh pocket
            m[left ? SoldierJoints.LeftUpperLeg : SoldierJoints.RightUpperLeg] = Take(b, "soldier upper leg");
            b.AddCapsule(0.07f, 0.44f, MeshBuilder.Place(new Vector3(0f, -0.20f, 0f)), c.Trousers, 8, 2);
            b.AddCylinder(0.075f, 0.14f, MeshBuilder.Place(new Vector3(0f, -0.35f, 0f)), c.Boots, 8);
            m[left ? SoldierJoints.LeftLowerLeg : SoldierJoints.RightLowerLeg] = Take(b, "soldier lower leg");
            b.AddBox(new Vector3(0.11f, 0.08f, 0.25f), MeshBuilder.Place(new Vector3(0f, -0.04f, -0.05f)), c.Boots);
            m[left ? SoldierJoints.LeftFoot : SoldierJoints.RightFoot] = Take(b, "soldier foot");
        }
        return m;
    }

    private static Mesh Take(MeshBuilder b, string name)
    {
        var mesh = b.ToMesh(name);
        b.Clear();
        return mesh;
    }
}
