using System.Numerics;
using StormDrop.Engine.Rendering;

namespace StormDrop.Engine.Tests.Rendering;

/// <summary>Geometry checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Closed and consistently wound: with coincident positions welded, every edge is used once in
    /// each direction. Returns a description of the first fault, or null.
    /// </summary>
    public static string? ClosedAndWound(Mesh mesh)
    {
        var weld = new Dictionary<(long, long, long), int>();
        var ids = new int[mesh.VertexCount];
        for (int i = 0; i < ids.Length; i++)
        {
            var p = mesh.Positions[i];
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!weld.TryGetValue(key, out int id)) weld.Add(key, id = weld.Count);
            ids[i] = id;
        }
        var edges = new Dictionary<(int, int), int>();
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = ids[idx[t]], b = ids[idx[t + 1]], c = ids[idx[t + 2]];
            if (a == b || b == c || a == c) return $"triangle {t / 3} is degenerate";
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
            {
                edges.TryGetValue(e, out int n);
                edges[e] = n + 1;
            }
        }
        foreach (var ((a, b), n) in edges)
        {
            if (n != 1) return $"edge {a}->{b} is used {n} times in one direction";
            if (!edges.ContainsKey((b, a))) return $"edge {a}->{b} has no twin: the surface is open there";
        }
        return null;
    }

    /// <summary>Signed volume by the divergence theorem; positive when the faces wind outward.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        double v = 0;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Positions[idx[t]];
            var b = mesh.Positions[idx[t + 1]];
            var c = mesh.Positions[idx[t + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    /// <summary>Every normal has unit length and no triangle faces against the normals of its corners.</summary>
    public static string? NormalsAgree(Mesh mesh)
    {
        for (int i = 0; i < mesh.VertexCount; i++)
            if (MathF.Abs(mesh.Normals[i].Length() - 1f) > 1e-3f) return $"normal {i} has length {mesh.Normals[i].Length()}";
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Positions[idx[t]];
            var face = Vector3.Cross(mesh.Positions[idx[t + 1]] - a, mesh.Positions[idx[t + 2]] - a);
            var corners = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            if (Vector3.Dot(face, corners) <= 0f) return $"triangle {t / 3} winds against its normals";
        }
        return null;
    }
}
