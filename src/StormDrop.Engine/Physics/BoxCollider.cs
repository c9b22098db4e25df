using System.Numerics;
using Jitter2.Collision.Shapes;

namespace StormDrop.Engine.Physics;

/// <summary>A box, <see cref="Size"/> across, centred at <see cref="Center"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    /// <summary>Edge lengths before the object's scale; default 1 × 1 × 1.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = CheckExtent(value, nameof(Size)); ShapeChanged(); }
    }

    /// <summary>The box's middle in the object's space; default the object's origin.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = CheckPoint(value, nameof(Center)); ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale, out Vector3 centre)
    {
        centre = _center * lossyScale;
        var size = Vector3.Max(_size * Vector3.Abs(lossyScale), new Vector3(MinExtent));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
