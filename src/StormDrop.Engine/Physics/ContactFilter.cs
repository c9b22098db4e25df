using Jitter2.Collision;

namespace StormDrop.Engine.Physics;

/// <summary>
/// Decides, for every pair of shapes whose boxes overlap, whether they may touch: never a
/// trigger, never layers the matrix keeps apart, never a pair told to ignore each other.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!_world.TryGetCollider(proxyA, out var a) || !_world.TryGetCollider(proxyB, out var b)) return true;
        return _world.ShouldCollide(a, b);
    }
}
