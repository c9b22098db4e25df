using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using J = StormDrop.Game.Content.Models.SoldierJoints;

namespace StormDrop.Game.Enemies;

/// <summary>
/// The limp body of a soldier built of parts. Alive, the parts are posed by the animator and their
/// hit zones are plain colliders; <see cref="GoLimp"/> gives each main part a rigid body (its hit
/// zones become the body's shapes; the arms get shapes of their own), joins every part to the one it
/// hangs from with a ball joint held within a swing limit, keeps the parts of the one body from
/// colliding with each other, and lets the gun fall from the hand.
/// </summary>
public sealed class SoldierRagdoll : Component
{
    /// <summary>One part of the limp body: the joint it is, the part it hangs from, its mass and how far it may swing.</summary>
    public readonly record struct Part(string Joint, string? Parent, float Mass, float SwingLimit, Vector3 ArmShape);

    /// <summary>The parts that become bodies, parents first.</summary>
    public static readonly Part[] Parts =
    [
        new(J.Hips, null, 12f, 0f, default),
        new(J.Spine, J.Hips, 18f, 35f, default),
        new(J.Head, J.Spine, 5f, 45f, default),
        new(J.LeftUpperArm, J.Spine, 3f, 110f, new Vector3(0.13f, 0.32f, 0.13f)),
        new(J.LeftLowerArm, J.LeftUpperArm, 2f, 100f, new Vector3(0.11f, 0.38f, 0.11f)),
        new(J.RightUpperArm, J.Spine, 3f, 110f, new Vector3(0.13f, 0.32f, 0.13f)),
        new(J.RightLowerArm, J.RightUpperArm, 2f, 100f, new Vector3(0.11f, 0.38f, 0.11f)),
        new(J.LeftUpperLeg, J.Hips, 9f, 75f, default),
        new(J.LeftLowerLeg, J.LeftUpperLeg, 5f, 95f, default),
        new(J.RightUpperLeg, J.Hips, 9f, 75f, default),
        new(J.RightLowerLeg, J.RightUpperLeg, 5f, 95f, default),
    ];

    /// <summary>
    /// How slow (metres and radians a second) every part of a limp body must stay for about a second
    /// before it lies still until something touches it. Lying on the ground, a body's limbs keep
    /// trembling a few tenths of either against the floor and their swing limits; under the physics'
    /// usual speed they never slept, and every body killed kept its eleven parts in each step.
    /// </summary>
    public const float LimpSleepSpeed = 1f;

    /// <summary>Scene value: the gun in the soldier's hand, dropped when the body goes limp.</summary>
    public SceneObject? gun;

    /// <summary>True once the body has gone limp.</summary>
    public bool IsLimp { get; private set; }

    /// <summary>The rigid bodies made for the parts, in the order of <see cref="Parts"/>.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    private readonly List<RigidBody> _bodies = new();

    /// <summary>Makes the jointed bodies (once); the caller has already stopped the animator.</summary>
    public void GoLimp()
    {
        if (IsLimp) return;
        IsLimp = true;
        var root = Object;
        var made = new Dictionary<string, RigidBody>(StringComparer.Ordinal);
        var colliders = new List<Collider>();
        // Deepest parts first, so a body never has to hand over the colliders of a part below it.
        for (int i = Parts.Length - 1; i >= 0; i--)
        {
            var part = Parts[i];
            var o = root.FindChild(part.Joint);
            if (o == null) continue;
            if (part.ArmShape != default && o.Get<Collider>() == null && !HasZone(o))
            {
                var shape = part.ArmShape;
                o.Add<BoxCollider>(b =>
                {
                    b.Size = shape;
                    b.Center = new Vector3(0f, -shape.Y * 0.45f, 0f);
                });
            }
            made[part.Joint] = o.Get<RigidBody>() ?? o.Add<RigidBody>(rb =>
            {
                rb.Mass = part.Mass;
                rb.AngularDrag = 2f;
                rb.Drag = 0.05f;
                rb.Friction = 0.8f;
                rb.SleepSpeed = LimpSleepSpeed;
            });
        }
        foreach (var part in Parts)
        {
            if (!made.TryGetValue(part.Joint, out var body)) continue;
            body.IsKinematic = false;
            _bodies.Add(body);
            if (part.Parent == null || !made.TryGetValue(part.Parent, out var parent)) continue;
            body.Object.Add<BallJoint>(j =>
            {
                j.ConnectedBody = parent;
                j.SwingLimit = part.SwingLimit;
            });
        }
        // The parts overlap at their joints: they must not push each other apart.
        root.GetAllInChildren(into: colliders);
        var physics = Runtime.Physics;
        for (int a = 0; a < colliders.Count; a++)
            for (int b = a + 1; b < colliders.Count; b++)
                if (!colliders[a].IsTrigger && !colliders[b].IsTrigger) physics.IgnoreCollision(colliders[a], colliders[b]);
        DropGun(colliders);
    }

    // A part with a hit zone of its own already has its shape.
    private static bool HasZone(SceneObject part)
    {
        foreach (var child in part.Children)
            if (child.Get<Collider>() != null) return true;
        return false;
    }

    // The gun falls free of the hand, without catching on the body that held it.
    private void DropGun(List<Collider> body)
    {
        if (gun == null || !gun.IsAlive) return;
        gun.SetParent(Object.Parent, keepWorldPose: true);
        // Out of the hands the rifle is no longer part of the enemy: its zone stays as its shape only.
        var zone = gun.GetInChildren<Collider>();
        if (zone != null) zone.Object.Tag = ObjectTags.Untagged;
        var own = zone ?? gun.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.07f, 0.16f, 0.7f);
            b.Center = new Vector3(0f, 0f, -0.25f);
        });
        foreach (var c in body) Runtime.Physics.IgnoreCollision(own, c);
        gun.Add<RigidBody>(rb =>
        {
            rb.Mass = 3.5f;
            rb.AngularDrag = 1f;
        });
    }
}
