using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace StormDrop.Engine.Physics;

// Static bodies made while a scene is built, one for each collider that joins an object, and lent
// to a collider when it enters the world on its own. Making a body in the physics engine allocates
// about a kilobyte; a mission's soldiers and guards, switched on when it starts, brought 150 hit
// zones in on one frame (2 ms of it). An empty static body in the world costs the step nothing.
public sealed partial class PhysicsWorld
{
    private readonly Stack<JitterBody> _spareStatics = new();

    // A collider joined an object (built switched off or not): room for the static body it may need.
    internal void HoldStaticFor(Collider c)
    {
        if (_disposed) return;
        _spareStatics.Push(NewStatic());
    }

    // A collider left for good: one spare fewer.
    internal void ReleaseStaticOf(Collider c)
    {
        if (_disposed || _spareStatics.Count == 0) return;
        _world.Remove(_spareStatics.Pop());
    }

    /// <summary>Static bodies made and waiting for a collider (for the tests).</summary>
    internal int SpareStaticCount => _spareStatics.Count;

    /// <summary>Bodies in the physics engine's world, spares included (for the tests).</summary>
    internal int EngineBodyCount => _world.RigidBodies.Count;

    private JitterBody TakeStatic()
    {
        var jitter = _spareStatics.Count > 0 ? _spareStatics.Pop() : NewStatic();
        jitter.MotionType = MotionType.Static;
        // Contacts take the larger friction and bounce of the two bodies, so static ground
        // lets the rigid body's own values decide.
        jitter.Friction = 0f;
        jitter.Restitution = 0f;
        return jitter;
    }

    // An emptied static body goes back to the spares; one that still holds shapes leaves the world.
    private void GiveBackStatic(JitterBody jitter)
    {
        if (jitter.Shapes.Count > 0)
        {
            _world.Remove(jitter);
            return;
        }
        jitter.ClearContactCache();
        _spareStatics.Push(jitter);
    }

    private JitterBody NewStatic()
    {
        var jitter = _world.CreateRigidBody();
        Subscribe(jitter);
        jitter.MotionType = MotionType.Static;
        return jitter;
    }
}
