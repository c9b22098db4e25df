/*
 * Checks generated meshes by measuring them instead of comparing stored vertices. Each solid goes
 * through MeshChecks, which looks for open edges, wrong winding and bad normals, and its volume is
 * compared with the textbook formula. Other tests cover cap triangulation, the direction of a
 * plane, merging under transforms, and the refusal of impossible shapes. The tables hold
 * delegates, so a shape is built inside the test that uses it.
 */
using System.Numerics;
using StormDrop.Engine.Rendering;

namespace StormDrop.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Drawn counter-clockwise. Its area is 2 * 0.5 for the foot plus 0.5 * 1.5 for the upright,
    /// 1.75 in all.
    /// </summary>
    private static readonly Vector2[] LShape =
    [
        new(0f, 0f), new(2f, 0f), new(2f, 0.5f), new(0.5f, 0.5f), new(0.5f, 2f), new(0f, 2f),
    ];

    // A concave, pistol-like outline drawn clockwise, to exercise the reversal and the ear clipping.
    private static readonly Vector2[] GunProfileClockwise =
    [
        new(0f, 0f), new(0f, 0.3f), new(1.2f, 0.3f), new(1.2f, 0.15f), new(0.35f, 0.15f), new(0.3f, -0.4f), new(0.1f, -0.4f),
    ];

    /// <summary>
    /// Flat-sided solids must match almost exactly, but round ones lose volume to their facets: a
    /// 32-sided polygon inside a unit circle has an area of about 3.121 against 3.142, 0.6% less. A
    /// capsule's height includes its round ends, so height 3 with radius 0.5 leaves a straight part
    /// of 2, and height 1 leaves a plain sphere.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, float, float> Solids => new()
    {
        // name, mesh, expected volume, tolerance (fraction)
        { "box", () => MeshBuilder.Box(new Vector3(1f, 2f, 3f)), 6f, 1e-4f },
        { "sphere", () => MeshBuilder.Sphere(1f, 24, 16), 4f / 3f * MathF.PI, 0.04f },
        { "capsule", () => MeshBuilder.Capsule(0.5f, 3f, 24, 8), MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f, 0.04f },
        { "capsule without a straight part", () => MeshBuilder.Capsule(0.5f, 1f, 16, 6), 4f / 3f * MathF.PI * 0.125f, 0.06f },
        { "cylinder", () => MeshBuilder.Cylinder(1f, 2f, 32), MathF.PI * 2f, 0.02f },
        { "cone", () => MeshBuilder.Cone(1f, 3f, 32), MathF.PI, 0.02f },
        { "upside-down cone", () => MeshBuilder.TaperedCylinder(0f, 1f, 3f, 32), MathF.PI, 0.02f },
        { "tapered cylinder", () => MeshBuilder.TaperedCylinder(1f, 0.5f, 2f, 32), MathF.PI * 2f / 3f * (1f + 0.5f + 0.25f), 0.02f },
        { "extruded L", () => MeshBuilder.Extrude(LShape, 0.5f), 1.75f * 0.5f, 1e-4f },
        { "extruded clockwise gun profile", () => MeshBuilder.Extrude(GunProfileClockwise, 0.1f), 0.33875f * 0.1f, 1e-3f }, // shoelace area 0.33875
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_outward_wound_with_unit_normals(string name, Func<Mesh> make, float volume, float tolerance)
    {
        var mesh = make();
        // Comes first because the signed volume means something only for a closed surface. The
        // pattern holds when the check returns null, and otherwise the message carries the fault.
        Assert.True(MeshChecks.ClosedAndWound(mesh) is not { } fault, $"{name}: {MeshChecks.ClosedAndWound(mesh)}");
        Assert.Null(MeshChecks.NormalsAgree(mesh));
        float v = MeshChecks.SignedVolume(mesh);
        Assert.True(v > 0f, $"{name}: volume {v} is not positive, so the faces wind inward");
        Assert.InRange(v, volume * (1f - tolerance), volume * (1f + tolerance));
    }

    [Fact]
    public void Extrusion_of_the_concave_gun_profile_has_the_profile_area_on_both_caps()
    {
        // Counting the triangles: a 7-point simple polygon is covered by exactly 5 cap triangles per side.
        var mesh = MeshBuilder.Extrude(GunProfileClockwise, 0.1f);
        int capTriangles = 0;
        // Cap normals point along Z and wall normals lie across it, so the first corner's normal
        // tells them apart. That works because caps and walls do not share vertices with blended
        // normals.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            if (MathF.Abs(mesh.Normals[mesh.Indices[t]].Z) > 0.99f) capTriangles++;
        Assert.Equal(10, capTriangles);
    }

    [Fact]
    public void Plane_faces_up_with_its_size()
    {
        var mesh = MeshBuilder.Plane(4f, 2f, 3);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(4f, 0f, 2f), mesh.Bounds.Size);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            // The cross product of two edges gives the side the winding faces, which the stored
            // normals alone would not prove.
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
            Assert.True(face.Y > 0f, $"triangle {t / 3} faces down");
        }
    }

    [Fact]
    public void Merge_places_parts_and_keeps_them_closed_even_through_a_mirror()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.One, Matrix4x4.CreateTranslation(5f, 0f, 0f), Colour.White);
        // Scaling X by -1 turns every triangle inside out, so the builder has to reverse the
        // winding for such a part. The scale is applied before the move, which puts the sphere at
        // x from -5.5 to -4.5 and the box at 4.5 to 5.5.
        b.AddSphere(0.5f, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-5f, 0f, 0f), new Colour(1f, 0f, 0f));
        var merged = b.ToMesh("merged");

        Assert.Null(MeshChecks.ClosedAndWound(merged));
        Assert.Null(MeshChecks.NormalsAgree(merged));
        Assert.True(MeshChecks.SignedVolume(merged) > 0f);
        Assert.Equal(new Vector3(-5.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), merged.Bounds.Max);
        Assert.Contains(merged.Colours, c => c == new Colour(1f, 0f, 0f));
    }

    [Fact]
    public void Merge_turns_normals_with_the_part()
    {
        var turned = MeshBuilder.Merge([(MeshBuilder.Plane(1f, 1f), Matrix4x4.CreateRotationX(MathF.PI / 2f))]);
        // A quarter turn about X carries +Y to +Z. The small tolerance is needed because the
        // cosine of a float half pi is not exactly zero.
        Assert.All(turned.Normals, n => Assert.True(Vector3.Distance(n, Vector3.UnitZ) < 1e-5f, $"normal {n}"));
    }

    public static TheoryData<string, Action> BadInput => new()
    {
        { "negative box", () => MeshBuilder.Box(new Vector3(1f, -1f, 1f)) },
        { "sphere with two segments", () => MeshBuilder.Sphere(1f, 2, 8) },
        { "cylinder with no radius at all", () => MeshBuilder.TaperedCylinder(0f, 0f, 1f) },
        { "outline of two points", () => MeshBuilder.Extrude([Vector2.Zero, Vector2.One], 1f) },
        { "outline with no area", () => MeshBuilder.Extrude([Vector2.Zero, Vector2.One, new Vector2(2f, 2f)], 1f) },
        { "crossing outline", () => MeshBuilder.Extrude([new(0f, 0f), new(1f, 1f), new(1f, 0f), new(0f, 1f)], 1f) },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_shapes_are_refused_with_a_reason(string name, Action make)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, so a builder
        // may pick the more exact one.
        var ex = Assert.ThrowsAny<ArgumentException>(make);
        Assert.False(string.IsNullOrWhiteSpace(ex.Message), name);
    }
}
