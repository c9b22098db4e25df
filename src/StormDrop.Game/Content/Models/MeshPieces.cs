using System.Numerics;
using System.Runtime.CompilerServices;
using StormDrop.Engine.Rendering;

namespace StormDrop.Game.Content.Models;

/// <summary>
/// Splits what a code-built mesh draws into a few solid pieces, in the mesh's own space: each
/// piece (triangles joined by shared corners) on its own, then pieces merged while the box round
/// two of them would add little empty space. Each piece keeps its points, so a convex hull round
/// them follows what is drawn; one box round the whole mesh would reach far past a part with
/// pieces sticking out (a helmet over a neck, a rifle's stock and magazine), in front of the parts
/// next to it.
/// </summary>
public static class MeshPieces
{
    /// <summary>One piece: the box round it and its distinct points.</summary>
    public sealed record Piece(Bounds Box, Vector3[] Points);

    private static readonly ConditionalWeakTable<Mesh, Dictionary<float, Piece[]>> Fitted = new();

    /// <summary>
    /// The pieces of <paramref name="mesh"/> (computed once per mesh and slack), largest first. Two
    /// pieces become one while the box round both holds at most <paramref name="slack"/> (a share)
    /// more than the two boxes; <see cref="float.PositiveInfinity"/> keeps the whole mesh in one piece.
    /// </summary>
    public static IReadOnlyList<Piece> Of(Mesh mesh, float slack)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var bySlack = Fitted.GetValue(mesh, static _ => new Dictionary<float, Piece[]>());
        lock (bySlack)
        {
            if (!bySlack.TryGetValue(slack, out var pieces)) bySlack[slack] = pieces = Fit(mesh, slack);
            return pieces;
        }
    }

    private static Piece[] Fit(Mesh mesh, float slack)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        if (positions.Length == 0 || indices.Length < 3) return [];

        // Pieces: vertices joined by a triangle or sitting on the same point (flat-shaded faces
        // have corners of their own).
        var parent = new int[positions.Length];
        for (int i = 0; i < parent.Length; i++) parent[i] = i;
        var firstAt = new Dictionary<Vector3, int>();
        for (int i = 0; i < positions.Length; i++)
        {
            if (firstAt.TryGetValue(positions[i], out int first)) Join(parent, i, first);
            else firstAt[positions[i]] = i;
        }
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            Join(parent, indices[t], indices[t + 1]);
            Join(parent, indices[t], indices[t + 2]);
        }
        var byRoot = new Dictionary<int, (Bounds Box, HashSet<Vector3> Points)>();
        for (int i = 0; i < positions.Length; i++)
        {
            int root = Find(parent, i);
            if (!byRoot.TryGetValue(root, out var piece)) piece = (Bounds.Empty, new HashSet<Vector3>());
            piece.Points.Add(positions[i]);
            byRoot[root] = (piece.Box.Encapsulate(positions[i]), piece.Points);
        }
        var boxes = byRoot.Values.Select(p => p.Box).ToList();
        var points = byRoot.Values.Select(p => p.Points).ToList();

        // Merge the pair that wastes least, while the waste stays small.
        while (boxes.Count > 1)
        {
            int bestA = -1, bestB = -1;
            float bestRatio = float.PositiveInfinity;
            for (int a = 0; a < boxes.Count; a++)
                for (int b = a + 1; b < boxes.Count; b++)
                {
                    float both = Volume(boxes[a]) + Volume(boxes[b]);
                    float union = Volume(boxes[a].Encapsulate(boxes[b]));
                    float ratio = both > 0f ? union / both : float.PositiveInfinity;
                    if (Contains(boxes[a], boxes[b]) || Contains(boxes[b], boxes[a])) ratio = 0f;
                    if (ratio < bestRatio)
                    {
                        bestRatio = ratio;
                        bestA = a;
                        bestB = b;
                    }
                }
            if (bestRatio > 1f + slack) break;
            boxes[bestA] = boxes[bestA].Encapsulate(boxes[bestB]);
            points[bestA].UnionWith(points[bestB]);
            boxes.RemoveAt(bestB);
            points.RemoveAt(bestB);
        }
        var pieces = new Piece[boxes.Count];
        for (int i = 0; i < pieces.Length; i++) pieces[i] = new Piece(boxes[i], points[i].ToArray());
        Array.Sort(pieces, (x, y) => Volume(y.Box).CompareTo(Volume(x.Box)));
        return pieces;
    }

    private static float Volume(Bounds b)
    {
        var s = b.Size;
        return s.X * s.Y * s.Z;
    }

    private static bool Contains(Bounds outer, Bounds inner)
        => inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z
           && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    private static int Find(int[] parent, int i)
    {
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }
        return i;
    }

    private static void Join(int[] parent, int a, int b)
    {
        int ra = Find(parent, a), rb = Find(parent, b);
        if (ra != rb) parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
    }
}
