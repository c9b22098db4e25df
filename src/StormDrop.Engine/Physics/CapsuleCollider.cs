using System.Numerics;
using Jitter2.Collision.Shapes;

namespace StormDrop.Engine.Physics;

/// <summary>
/// A capsule standing along the object's Y axis: <see cref="Height"/> from end to end, caps included,
/// <see cref="Radius"/> thick, centred at <see cref="Center"/>. A height below twice the radius
/// makes a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;

    /// <summary>Radius before the object's scale (the larger of X and Z scale it); default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = CheckExtent(value, nameof(Radius)); ShapeChanged(); }
    }

    /// <summary>Total height before the object's Y scale, caps included; default 2.</summary>
    public float Height
    {
        get => _height;
        set { _height = CheckExtent(value, nameof(Height)); ShapeChanged(); }
    }

    /// <summary>The capsule's middle in the object's space; default the object's origin.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = CheckPoint(value, nameof(Center)); ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale, out Vector3 centre)
    {
        centre = _center * lossyScale;
        var s = Vector3.Abs(lossyScale);
        float radius = MathF.Max(_radius * MathF.Max(s.X, s.Z), MinExtent);
        float height = _height * s.Y;
        return new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
    }
}
