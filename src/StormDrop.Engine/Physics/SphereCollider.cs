using System.Numerics;
using Jitter2.Collision.Shapes;

namespace StormDrop.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/> in the object's space; the largest scale axis sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    /// <summary>Radius before the object's scale; default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = CheckExtent(value, nameof(Radius)); ShapeChanged(); }
    }

    /// <summary>The ball's middle in the object's space; default the object's origin.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = CheckPoint(value, nameof(Center)); ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale, out Vector3 centre)
    {
        centre = _center * lossyScale;
        var s = Vector3.Abs(lossyScale);
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return new SphereShape(MathF.Max(_radius * scale, MinExtent));
    }
}
