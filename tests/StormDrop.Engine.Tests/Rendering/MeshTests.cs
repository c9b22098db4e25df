/*
 * Tests meshes, bounds and texture pixels as plain values, with no game runtime. The mesh tests
 * watch Version, which rises when data is accepted or marked as changed and stays put when data is
 * refused. Boxes from MeshBuilder serve as meshes of known size, so their bounds can be checked by
 * arithmetic.
 */
using System.Numerics;
using StormDrop.Engine.Rendering;

namespace StormDrop.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Set_data_fills_what_is_missing_and_raises_the_version()
    {
        var mesh = new Mesh("tri");
        int before = mesh.Version;
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);

        Assert.True(mesh.Version > before);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        Assert.All(mesh.Colours, c => Assert.Equal(Colour.White, c));
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0f)), mesh.Bounds);
    }

    [Fact]
    public void Editing_in_place_then_marking_moves_bounds_and_version()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        int v = mesh.Version;
        // Writing into Positions bypasses SetData, so MarkChanged has to follow before Bounds and
        // Version are read. Doubling a unit box gives a size of 2 on each axis.
        for (int i = 0; i < mesh.Positions.Length; i++) mesh.Positions[i] *= 2f;
        mesh.MarkChanged();
        Assert.True(mesh.Version > v);
        Assert.Equal(new Vector3(2f), mesh.Bounds.Size);
    }

    /// <summary>
    /// Three vertices allow indices 0 to 2, so index 3 fails; two indices make no whole triangle;
    /// one normal or four colours do not match three vertices.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> Mismatches => new()
    {
        { "index out of range", m => m.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]) },
        { "partial triangle", m => m.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]) },
        { "too few normals", m => m.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], normals: [Vector3.UnitZ]) },
        { "too many colours", m => m.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], colours: new Colour[4]) },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Arrays_that_do_not_fit_are_refused_and_the_mesh_is_kept(string name, Action<Mesh> set)
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        int v = mesh.Version;
        var ex = Assert.Throws<ArgumentException>(() => set(mesh));
        Assert.Contains(mesh.Name, ex.Message);
        Assert.Equal(v, mesh.Version);
        Assert.Equal(24, mesh.VertexCount);
        _ = name;
    }

    [Fact]
    public void Bounds_transformed_by_a_turn_grow_to_hold_the_corners()
    {
        var b = new Bounds(new Vector3(-1f, -1f, -1f), new Vector3(1f, 1f, 1f));
        var turned = b.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 4f));
        // A turn of 45 degrees carries one of the corners to x = cos 45 + sin 45, about 1.414,
        // which is the square root of 2.
        Assert.InRange(turned.Max.X, MathF.Sqrt(2f) - 1e-4f, MathF.Sqrt(2f) + 1e-4f);
        Assert.True(Bounds.Empty.IsEmpty);
        Assert.Equal(b, Bounds.Empty.Encapsulate(b));
    }

    [Fact]
    public void Texture_checks_its_size_and_pixels()
    {
        Assert.Throws<ArgumentException>(() => new TextureData(2, 2, new byte[15]));
        // An empty array would match a 0 by 2 image, so it is the zero width itself that must be
        // refused here.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TextureData(0, 2, new byte[0]));
        var t = TextureData.Checker(4, 4, 2, Colour.White, Colour.Black);
        Assert.Equal(Colour.White, t.GetPixel(0, 0));
        // Squares are 2 pixels wide, so x of 0 and 1 is white and x of 2 and 3 is black; x = 4 is
        // one past the last column.
        Assert.Equal(Colour.Black, t.GetPixel(2, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(4, 0));
    }
}
