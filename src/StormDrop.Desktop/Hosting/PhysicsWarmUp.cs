using System.Numerics;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Hosting;

/// <summary>
/// Steps a small throwaway world on a worker thread while the game starts, so the physics engine's
/// code is compiled before the play's first physics step needs it: cold, that step took over a
/// tenth of a second, a visible hitch on the frame after the first. The world meets what a mission
/// meets later (hull shapes, shapes set off their body's centre, a heap whose contacts are sorted,
/// jointed limbs with swing limits falling as a ragdoll does, collision and trigger listeners, a
/// kinematic body pushed through, pairs told to ignore each other, bodies and joints removed
/// mid-contact): each first of these compiled the code of the physics engine's own collections of
/// its structs on the play's thread, 2–10 ms in the tick where the first enemy went limp. Nothing of the play is touched; the world is
/// its own runtime, dropped when done.
/// </summary>
internal static class PhysicsWarmUp
{
    private const int Frames = 150;

    // Enough bodies in contact, and enough joints, that the solver sorts more entries than a short insertion sort handles.
    private const int HeapBodies = 24;
    private const int LimbCount = 24;

    private static readonly Vector3[] HullPoints =
    [
        new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f),
        new(-0.3f, 0.8f, -0.3f), new(0.3f, 0.8f, -0.3f), new(0.3f, 0.8f, 0.3f), new(-0.3f, 0.8f, 0.3f),
    ];

    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        try
        {
            Rehearse();
        }
        catch (Exception)
        {
            // Only a head start: the play compiles whatever this did not.
        }
    }

    /// <summary>What the rehearsal's world went through, for the tests: contacts and trigger crossings heard, joints that held.</summary>
    internal readonly record struct Rehearsal(int Contacts, int TriggerCrossings, int JointsHeld);

    /// <summary>Plays the throwaway world through; throws what it meets, which <see cref="Start"/> swallows.</summary>
    internal static Rehearsal Rehearse()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Headless = true }, new Log { Console = TextWriter.Null });
        var floor = runtime.CreateObject("floor");
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        floor.Add<Listener>();
        var trigger = runtime.CreateObject("zone");
        trigger.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(6f, 4f, 6f); });
        trigger.Add<Listener>();
        var hull = runtime.CreateObject("hull");
        hull.Position = new Vector3(3f, 0f, 3f);
        hull.Add<MeshCollider>(m => m.Points = HullPoints);
        // A loose hull made deep inside the still one, as a dropped gun starts inside the hand that held it.
        var hand = runtime.CreateObject("hand");
        hand.Position = new Vector3(-3f, 1f, -6f);
        hand.Add<MeshCollider>(m => m.Points = Rounded(0.5f, 8));
        var stuck = runtime.CreateObject("stuck");
        stuck.Position = hand.Position + new Vector3(0.05f, 0.1f, 0f);
        stuck.Add<MeshCollider>(m => m.Points = Rounded(0.4f, 8));
        stuck.Add<RigidBody>();

        var heap = new List<SceneObject>();
        for (int i = 0; i < HeapBodies; i++)
        {
            var o = runtime.CreateObject($"body{i}");
            o.Position = new Vector3(i % 4 * 1.05f - 2f, 0.6f + i / 4 * 1.05f, i % 2 * 0.3f);
            switch (i % 4)
            {
                case 0: o.Add<BoxCollider>(); break;
                case 1: o.Add<SphereCollider>(); break;
                case 2: o.Add<CapsuleCollider>(); break;
                default: o.Add<MeshCollider>(m => m.Points = HullPoints); break;
            }
            o.Add<RigidBody>();
            o.Add<Listener>();
            heap.Add(o);
        }

        // A body whose shape sits on a child, away from its centre (a limb's box, a gun's stock).
        var offset = runtime.CreateObject("offset body");
        offset.Position = new Vector3(-4f, 2f, 2f);
        var part = runtime.CreateObject("offset part", offset);
        part.LocalPosition = new Vector3(0.4f, 0.2f, 0f);
        part.Add<BoxCollider>(b => b.Size = new Vector3(0.3f, 0.6f, 0.3f));
        offset.Add<RigidBody>();

        var limbs = new List<SceneObject>();
        RigidBody? above = null;
        for (int i = 0; i < LimbCount; i++)
        {
            var limb = runtime.CreateObject($"limb{i}");
            limb.Position = new Vector3(5f + i % 2 * 0.2f, 1.5f + i * 0.42f, -3f);
            if (i % 2 == 0) limb.Add<CapsuleCollider>();
            else limb.Add<BoxCollider>(b => b.Size = new Vector3(0.3f, 0.4f, 0.3f));
            var body = limb.Add<RigidBody>();
            limb.Add<Listener>();
            if (above != null)
            {
                var hangsFrom = above;
                limb.Add<BallJoint>(j => { j.ConnectedBody = hangsFrom; j.SwingLimit = 40f; });
            }
            above = body;
            limbs.Add(limb);
        }

        // A limp body as a soldier's is: parts of hulls, each under the part it hangs from, so bodies
        // nested in bodies have their poses written parents first.
        RigidBody? hangsOn = null;
        SceneObject? parentPart = null;
        for (int i = 0; i < 4; i++)
        {
            var bone = runtime.CreateObject($"bone{i}", parentPart);
            if (parentPart == null) bone.Position = new Vector3(-5f, 2.5f, -3f);
            else bone.LocalPosition = new Vector3(0.05f, -0.3f, 0f);
            bone.Add<MeshCollider>(m => m.Points = Rounded(0.15f, 6));
            var body = bone.Add<RigidBody>(r => r.Mass = 5f);
            if (hangsOn != null)
            {
                var over = hangsOn;
                bone.Add<BallJoint>(j => { j.ConnectedBody = over; j.SwingLimit = 60f; });
            }
            hangsOn = body;
            parentPart = bone;
        }

        var pusher = runtime.CreateObject("pusher");
        pusher.Position = new Vector3(-8f, 0.8f, 0f);
        pusher.Add<BoxCollider>(b => b.Size = new Vector3(1f, 1.6f, 1f));
        var push = pusher.Add<RigidBody>(r => r.IsKinematic = true);

        // A pair told to ignore each other, one of which goes: its pair is forgotten with it.
        runtime.Physics.IgnoreCollision(heap[1].Get<Collider>()!, heap[2].Get<Collider>()!);
        runtime.Physics.IgnoreCollision(heap[1].Get<Collider>()!, floor.Get<Collider>()!);

        var hits = new List<Collider>();
        for (int frame = 0; frame < Frames; frame++)
        {
            push.MovePosition(pusher.Position + new Vector3(0.1f, 0f, 0f));
            if (frame == 40) heap[0].Get<RigidBody>()!.AddExplosionForce(400f, new Vector3(-1f, 0f, 0f), 6f, 1f, ForceMode.Impulse);
            // Removed while touching: the solver drops their contacts and the joints' constraints.
            if (frame == 70)
            {
                for (int i = 1; i < heap.Count; i += 3) runtime.Destroy(heap[i]);
                runtime.Destroy(limbs[LimbCount / 2].Get<BallJoint>());
            }
            if (frame == 90) runtime.Destroy(limbs[^1]);
            if (frame == 100) runtime.Destroy(hull);
            runtime.Tick(1.0 / 60.0);
            runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 20f);
            runtime.Physics.SphereCast(new Vector3(0f, 10f, 0f), 0.4f, -Vector3.UnitY, out _, 20f);
            runtime.Physics.OverlapSphere(Vector3.Zero, 3f, hits);
        }
        int contacts = 0, crossings = 0, joints = 0;
        foreach (var root in runtime.ActiveScene.Roots)
        {
            if (root.Get<Listener>() is { } l)
            {
                contacts += l.Contacts;
                crossings += l.Crossings;
            }
            if (root.Get<BallJoint>() is { IsConnected: true }) joints++;
        }
        return new Rehearsal(contacts, crossings, joints);
    }

    /// <summary>Points round an egg, rings of <paramref name="around"/>: a hull of many points and no flat side, as a soldier's hit zones are.</summary>
    private static Vector3[] Rounded(float size, int around)
    {
        var points = new List<Vector3>();
        for (int ring = 0; ring <= 4; ring++)
        {
            float lat = MathF.PI * (ring / 4f - 0.5f);
            for (int k = 0; k < around; k++)
            {
                float lon = 2f * MathF.PI * k / around + ring * 0.3f;
                points.Add(new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat) * 1.4f, MathF.Cos(lat) * MathF.Sin(lon) * 0.8f) * size);
            }
        }
        return points.ToArray();
    }

    /// <summary>Hears the contacts and trigger crossings, so the code that reports them is compiled too.</summary>
    private sealed class Listener : Component
    {
        public int Contacts, Crossings;

        protected override void OnCollisionEntered(Collision collision) => Contacts++;

        protected override void OnTriggerEntered(Collider other) => Crossings++;

        protected override void OnTriggerExited(Collider other) => Crossings++;
    }
}
