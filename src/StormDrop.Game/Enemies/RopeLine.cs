using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;

namespace StormDrop.Game.Enemies;

/// <summary>
/// A rope drawn between two points: a thin cylinder stretched from point 0 to point 1, shown while
/// the component is on. It is drawn in world space, whatever its object's pose.
/// </summary>
public sealed class RopeLine : Component
{
    /// <summary>Thickness of the rope in metres.</summary>
    public const float Thickness = 0.035f;

    private static readonly Lazy<Mesh> Unit = new(() => new MeshBuilder()
        .AddCylinder(0.5f, 1f, MeshBuilder.Place(new Vector3(0f, 0.5f, 0f)), new Colour(0.42f, 0.33f, 0.2f), 6)
        .ToMesh("rope"));

    private readonly Vector3[] _points = new Vector3[2];
    private SceneObject? _strand;

    /// <summary>Point 0 or 1 of the rope, in world space.</summary>
    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>Moves point <paramref name="index"/> (0 or 1) of the rope to <paramref name="position"/>.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index > 1u) return;
        _points[index] = position;
        Place();
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (_strand == null || !_strand.IsAlive)
        {
            _strand = Object.Scene.CreateObject("RopeStrand", Object);
            ModelPlacerStrand(_strand);
        }
        _strand.SetActive(true);
        Place();
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (_strand != null && _strand.IsAlive) _strand.SetActive(false);
    }

    private static void ModelPlacerStrand(SceneObject strand) => strand.Add<MeshRenderer>(r =>
    {
        r.Mesh = Unit.Value;
        r.Material = new Material(Colour.White, "rope");
    });

    private void Place()
    {
        if (_strand == null || !_strand.IsAlive) return;
        var from = _points[0];
        var to = _points[1];
        var along = to - from;
        float length = along.Length();
        _strand.Position = from;
        if (length < 1e-4f)
        {
            _strand.LocalScale = Vector3.Zero;
            return;
        }
        var up = along / length;
        // Turn the cylinder's own up axis onto the rope.
        var axis = Vector3.Cross(Vector3.UnitY, up);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, up), -1f, 1f);
        _strand.Rotation = axis.LengthSquared() < 1e-8f
            ? (dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
        var parentScale = Object.LossyScale;
        if (parentScale.X == 0f || parentScale.Y == 0f || parentScale.Z == 0f) parentScale = Vector3.One;
        _strand.LocalScale = new Vector3(Thickness / parentScale.X, length / parentScale.Y, Thickness / parentScale.Z);
    }
}
