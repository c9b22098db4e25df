/*
 * Wraps a headless TestRuntime in helpers that create floors, walls, crates, balls and trigger
 * zones, and supplies ContactLog to record what an object hears. A test creates one scene, places
 * objects, advances time with Frames, Seconds or Steps, and disposes it to shut the runtime down.
 * Nothing moves between those calls, so objects can be arranged freely before the next one.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Physics;

/// <summary>A headless runtime with helpers to lay out small physics scenes.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Test = new TestRuntime();

    public TestRuntime Test { get; }
    public GameRuntime Runtime => Test.Runtime;
    public PhysicsWorld World => Runtime.Physics;

    /// <summary>A static box 40 × 1 × 40 whose top face is at <paramref name="top"/>.</summary>
    public SceneObject Floor(float top = 0f, string name = "floor")
    {
        var o = Runtime.CreateObject(name);
        // The box is 1 thick and placed by its centre, so the centre sits half a unit below the
        // wanted top.
        o.Position = new Vector3(0f, top - 0.5f, 0f);
        o.Add<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        return o;
    }

    /// <summary>A static box.</summary>
    public SceneObject Wall(Vector3 position, Vector3 size, string name = "wall", int layer = 0)
    {
        var o = Runtime.CreateObject(name);
        // The layer is set before the collider is added, so the collider starts out on the right
        // one.
        o.Layer = layer;
        o.Position = position;
        o.Add<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>A unit box with a rigid body.</summary>
    public SceneObject Crate(Vector3 position, string name = "crate", float mass = 1f, bool gravity = true)
    {
        var o = Runtime.CreateObject(name);
        o.Position = position;
        o.Add<BoxCollider>();
        // Mass and gravity are set in the callback so that the body has them before the first
        // step.
        o.Add<RigidBody>(r => { r.Mass = mass; r.UseGravity = gravity; });
        return o;
    }

    /// <summary>A ball of radius 0.5 with a rigid body.</summary>
    public SceneObject Ball(Vector3 position, string name = "ball", float mass = 1f, bool gravity = true)
    {
        var o = Runtime.CreateObject(name);
        o.Position = position;
        o.Add<SphereCollider>();
        o.Add<RigidBody>(r => { r.Mass = mass; r.UseGravity = gravity; });
        return o;
    }

    /// <summary>A static trigger box.</summary>
    public SceneObject Zone(Vector3 position, Vector3 size, string name = "zone")
    {
        var o = Runtime.CreateObject(name);
        o.Position = position;
        o.Add<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        return o;
    }

    public void Frames(int count) => Test.Frames(count);

    public void Seconds(double seconds) => Test.Seconds(seconds);

    /// <summary>Runs frames until exactly <paramref name="count"/> more physics steps have happened.</summary>
    public void Steps(int count)
    {
        var clock = Runtime.Clock;
        // The small slack absorbs rounding in the summed clock. Without it, a time that ends a
        // hair under the target would cost one extra step, and tests that count steps would be
        // off.
        double target = clock.FixedTime + count * clock.FixedDeltaTime - 1e-6;
        while (clock.FixedTime < target) Runtime.Tick(TestRuntime.FrameTime);
    }

    public IEnumerable<string> Errors => Test.Errors;

    public void Dispose() => Test.Dispose();
}

/// <summary>Writes every contact its object hears as "Hook:other object name".</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// One list shared by the three hooks, so it keeps their order relative to each other, which
    /// the separate lists below cannot show.
    /// </summary>
    public List<string> Lines = new();
    public List<Collision> Collisions = new();
    public List<Collider> Entered = new();
    public List<Collider> Exited = new();

    protected internal override void OnTriggerEntered(Collider other)
    {
        Lines.Add($"Entered:{other.Object.Name}");
        Entered.Add(other);
    }

    protected internal override void OnTriggerExited(Collider other)
    {
        Lines.Add($"Exited:{other.Object.Name}");
        Exited.Add(other);
    }

    protected internal override void OnCollisionEntered(Collision collision)
    {
        Lines.Add($"Collision:{collision.OtherObject.Name}");
        // The whole report is kept as well, for tests that check speed, point or normal, which the
        // text line leaves out.
        Collisions.Add(collision);
    }
}
