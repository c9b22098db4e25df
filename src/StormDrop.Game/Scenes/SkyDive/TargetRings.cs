using System.Numerics;
using StormDrop.Engine.Rendering;

namespace StormDrop.Game.Scenes.SkyDive;

/// <summary>
/// A flat bull's-eye facing up: a centre disc and rings around it, each drawn once (not stacked
/// discs), so the target costs one layer of pixels however close the camera comes.
/// </summary>
internal static class TargetRings
{
    private const int Segments = 48;

    /// <summary>Rings out to each radius (largest first), colours alternating from <paramref name="outer"/>.</summary>
    public static Mesh Make(IReadOnlyList<float> radiiLargestFirst, Colour outer, Colour inner)
    {
        var positions = new List<Vector3>();
        var colours = new List<Colour>();
        var indices = new List<int>();
        int rings = radiiLargestFirst.Count;
        for (int i = 0; i < rings; i++)
        {
            float rOut = radiiLargestFirst[i];
            float rIn = i + 1 < rings ? radiiLargestFirst[i + 1] : 0f;
            var colour = i % 2 == 0 ? outer : inner;
            int first = positions.Count;
            for (int k = 0; k <= Segments; k++)
            {
                float a = k * MathF.PI * 2f / Segments;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                positions.Add(dir * rIn);
                positions.Add(dir * rOut);
                colours.Add(colour);
                colours.Add(colour);
            }
            for (int k = 0; k < Segments; k++)
            {
                int in0 = first + k * 2, out0 = in0 + 1, in1 = in0 + 2, out1 = in0 + 3;
                // Counter-clockwise seen from above.
                indices.AddRange([in0, out1, out0, in0, in1, out1]);
            }
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Count).ToArray();
        var mesh = new Mesh("landing target rings");
        mesh.SetData(positions.ToArray(), indices.ToArray(), normals, new Vector2[positions.Count], colours.ToArray());
        return mesh;
    }
}
