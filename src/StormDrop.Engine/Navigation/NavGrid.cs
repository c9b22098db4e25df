namespace StormDrop.Engine.Navigation;

/// <summary>
/// The baked heightfield: a grid of columns over the ground plane, each holding the floors an
/// agent can stand on (several where floors are stacked), and for each floor the neighbouring
/// floor it connects to in each of the eight directions.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>Direction steps: 0 +X, 1 +Z, 2 -X, 3 -Z, then the diagonals +X+Z, -X+Z, -X-Z, +X-Z.</summary>
    public static readonly int[] Dx = { 1, 0, -1, 0, 1, -1, -1, 1 };

    /// <summary>See <see cref="Dx"/>.</summary>
    public static readonly int[] Dz = { 0, 1, 0, -1, 1, 1, -1, -1 };

    /// <summary>The two straight directions each diagonal is made of.</summary>
    public static readonly int[] DiagonalX = { 0, 2, 2, 0 };

    /// <summary>See <see cref="DiagonalX"/>.</summary>
    public static readonly int[] DiagonalZ = { 1, 1, 3, 3 };

    /// <summary>A link nibble meaning "no neighbour".</summary>
    public const uint None = 0xF;

    /// <summary>The most floors one column holds; a link nibble indexes them.</summary>
    public const int MaxLayers = 15;

    public NavGrid(float originX, float originZ, float cellSize, int width, int depth)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        ColumnStart = new int[width * depth + 1];
        Floor = Array.Empty<float>();
        Links = Array.Empty<uint>();
        SpanColumn = Array.Empty<int>();
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }

    /// <summary>Index of the first floor of each column; column c holds [ColumnStart[c], ColumnStart[c+1]).</summary>
    public int[] ColumnStart;

    /// <summary>Height of each floor.</summary>
    public float[] Floor;

    /// <summary>Eight 4-bit neighbour layers per floor (<see cref="None"/> for none).</summary>
    public uint[] Links;

    /// <summary>The column each floor stands in.</summary>
    public int[] SpanColumn;

    public int SpanCount => Floor.Length;

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);
    public float CenterX(int cx) => OriginX + (cx + 0.5f) * CellSize;
    public float CenterZ(int cz) => OriginZ + (cz + 0.5f) * CellSize;
    public bool InBounds(int cx, int cz) => (uint)cx < (uint)Width && (uint)cz < (uint)Depth;

    /// <summary>The floor reached from <paramref name="span"/> in direction <paramref name="dir"/>, or -1.</summary>
    public int Neighbour(int span, int dir)
    {
        uint layer = (Links[span] >> (dir * 4)) & None;
        if (layer == None) return -1;
        int col = SpanColumn[span] + Dx[dir] + Dz[dir] * Width;
        return ColumnStart[col] + (int)layer;
    }

    public static uint SetLink(uint links, int dir, int layer)
        => (links & ~(None << (dir * 4))) | ((uint)layer << (dir * 4));

    /// <summary>
    /// The floor height under (x, z), blended from this floor and the floors it links to, so an
    /// agent glides up a ramp or over a low step instead of jumping from cell to cell.
    /// </summary>
    public float HeightAt(int span, float x, float z)
    {
        int col = SpanColumn[span];
        int cx = col % Width, cz = col / Width;
        float fx = Math.Clamp((x - CenterX(cx)) / CellSize, -0.5f, 0.5f);
        float fz = Math.Clamp((z - CenterZ(cz)) / CellSize, -0.5f, 0.5f);
        float h0 = Floor[span];
        int nx = Neighbour(span, fx >= 0f ? 0 : 2);
        int nz = Neighbour(span, fz >= 0f ? 1 : 3);
        int nd = Neighbour(span, fx >= 0f ? (fz >= 0f ? 4 : 7) : (fz >= 0f ? 5 : 6));
        float hx = nx >= 0 ? Floor[nx] : h0;
        float hz = nz >= 0 ? Floor[nz] : h0;
        float hd = nd >= 0 ? Floor[nd] : hx + hz - h0;
        float ax = MathF.Abs(fx), az = MathF.Abs(fz);
        return h0 + ax * (hx - h0) + az * (hz - h0) + ax * az * (hd - hx - hz + h0);
    }

    /// <summary>Sets every diagonal link where both straight ways round the corner meet on the same floor.</summary>
    public void LinkDiagonals()
    {
        for (int s = 0; s < SpanCount; s++)
        {
            uint links = Links[s] | 0xFFFF0000u;
            for (int k = 0; k < 4; k++)
            {
                int a = Neighbour(s, DiagonalX[k]);
                int b = Neighbour(s, DiagonalZ[k]);
                if (a < 0 || b < 0) continue;
                int viaA = Neighbour(a, DiagonalZ[k]);
                if (viaA < 0 || viaA != Neighbour(b, DiagonalX[k])) continue;
                links = SetLink(links, 4 + k, viaA - ColumnStart[SpanColumn[viaA]]);
            }
            Links[s] = links;
        }
    }
}
