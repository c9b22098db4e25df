using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using C = StormDrop.Game.Content.Models.ModelColours;

namespace StormDrop.Game.Content.Models;

/// <summary>
/// A ram-air parachute canopy: a row of cells bowed into an arc, striped, with its lines running
/// down to the harness at the object's origin. The canopy's centre sits 5 units above the
/// harness; its span runs along X and the leading edge faces -Z.
/// </summary>
public static class CanopyModel
{
    private const int Cells = 9;
    private static readonly Lazy<Mesh> CanopyMesh = new(Make);

    /// <summary>The canopy's mesh (shared).</summary>
    public static Mesh Mesh => CanopyMesh.Value;

    /// <summary>Creates the canopy as an object (moving) under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Scene scene, SceneObject? parent = null, string name = "canopy")
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.CreateObject(name, parent);
        ModelPlacer.AddRenderer(o, CanopyMesh.Value);
        return o;
    }

    private static Mesh Make()
    {
        var b = new MeshBuilder();
        const float arcRadius = 6f, span = 8.4f, chord = 3f, height = 5f;
        float cellAngle = span / arcRadius / Cells;
        for (int i = 0; i < Cells; i++)
        {
            float a = (i - (Cells - 1) * 0.5f) * cellAngle;
            var centre = new Vector3(MathF.Sin(a) * arcRadius, height + (MathF.Cos(a) - 1f) * arcRadius, 0f);
            var colour = i % 2 == 0 ? C.Canopy : C.CanopyStripe;
            float rollDegrees = -a * 180f / MathF.PI;
            b.AddBox(new Vector3(span / Cells * 1.02f, 0.32f, chord), MeshBuilder.Place(centre, new Vector3(0f, 0f, rollDegrees)), colour);
            // Rounded leading edge of the cell.
            b.AddCylinder(0.16f, span / Cells * 1.02f, MeshBuilder.Place(centre + new Vector3(0f, 0f, -chord * 0.5f), new Vector3(0f, 0f, 90f + rollDegrees)), colour, 8);
            // Two lines from the underside of each cell down to the harness.
            foreach (float z in new[] { -0.9f, 0.9f })
            {
                var top = centre + new Vector3(0f, -0.16f, z);
                var bottom = new Vector3(MathF.Sign(centre.X) * 0.22f, 0f, z * 0.1f);
                var along = top - bottom;
                float length = along.Length();
                var rotation = Quaternion.Normalize(RotationFromUp(Vector3.Normalize(along)));
                b.AddCylinder(0.012f, length, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((top + bottom) * 0.5f), C.White, 4);
            }
        }
        return b.ToMesh("canopy");
    }

    // The turn that carries +Y onto a direction.
    private static Quaternion RotationFromUp(Vector3 dir)
    {
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
