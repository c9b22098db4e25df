namespace StormDrop.Engine.Navigation;

/// <summary>
/// Covers the baked floors with rectangles, finds the edges they share and numbers the
/// connected regions. The grid is cut into square tiles and every rectangle stays inside one,
/// so an obstacle only breaks up the ground of its own tile; within a tile rectangles are grown
/// greedily from their lower corner, each the largest that corner allows.
/// </summary>
internal static class NavAreaBuilder
{
    public static void Build(NavGrid g, int tileSide, out NavArea[] areas, out int[] spanArea, out NavPortal[] portals)
    {
        var owner = new int[g.SpanCount];
        Array.Fill(owner, -1);
        var list = new List<NavArea>();
        var cells = new int[tileSide * tileSide];
        var widths = new int[tileSide];
        for (int tz = 0; tz < g.Depth; tz += tileSide)
            for (int tx = 0; tx < g.Width; tx += tileSide)
            {
                int xEnd = Math.Min(g.Width, tx + tileSide), zEnd = Math.Min(g.Depth, tz + tileSide);
                for (int z = tz; z < zEnd; z++)
                    for (int x = tx; x < xEnd; x++)
                    {
                        int col = z * g.Width + x;
                        for (int s = g.ColumnStart[col]; s < g.ColumnStart[col + 1]; s++)
                            if (owner[s] < 0) list.Add(Claim(g, owner, s, list.Count, xEnd - x, zEnd - z, tileSide, cells, widths));
                    }
            }
        areas = list.ToArray();
        spanArea = owner;
        portals = Portals(g, areas, spanArea);
        Components(areas, portals);
    }

    /// <summary>Takes the largest free rectangle with <paramref name="seed"/> as its lower corner for area <paramref name="id"/>.</summary>
    private static NavArea Claim(NavGrid g, int[] owner, int seed, int id, int maxWidth, int maxDepth, int stride, int[] cells, int[] widths)
    {
        int rows = Grow(g, owner, seed, maxWidth, maxDepth, stride, cells, widths);
        // Of the rectangles with this corner take the largest: beside a curved edge that is a
        // block rather than a stack of one-cell strips.
        int bestDepth = 1;
        for (int d = 1; d <= rows; d++)
            if (d * widths[d - 1] >= bestDepth * widths[bestDepth - 1]) bestDepth = d;
        int width = widths[bestDepth - 1];
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        for (int d = 0; d < bestDepth; d++)
            for (int i = 0; i < width; i++)
            {
                int c = cells[d * stride + i];
                owner[c] = id;
                minY = MathF.Min(minY, g.Floor[c]);
                maxY = MathF.Max(maxY, g.Floor[c]);
            }
        int col = g.SpanColumn[seed];
        return new NavArea
        {
            X0 = col % g.Width, Z0 = col / g.Width,
            X1 = col % g.Width + width - 1, Z1 = col / g.Width + bestDepth - 1,
            MinY = minY, MaxY = maxY,
        };
    }

    /// <summary>
    /// Collects the free floors from <paramref name="seed"/> along +X, row after row along +Z,
    /// each row no wider than the one before and joined to it and along itself by links. Returns
    /// the number of rows; <paramref name="widths"/> holds their widths.
    /// </summary>
    private static int Grow(NavGrid g, int[] owner, int seed, int maxWidth, int maxDepth, int stride, int[] cells, int[] widths)
    {
        int width = 1;
        cells[0] = seed;
        while (width < maxWidth)
        {
            int e = g.Neighbour(cells[width - 1], 0);
            if (e < 0 || owner[e] >= 0) break;
            cells[width++] = e;
        }
        widths[0] = width;
        int rows = 1;
        while (rows < maxDepth)
        {
            int w = 0, below = (rows - 1) * stride, here = rows * stride;
            while (w < widths[rows - 1])
            {
                int up = g.Neighbour(cells[below + w], 1);
                if (up < 0 || owner[up] >= 0) break;
                if (w > 0 && g.Neighbour(cells[here + w - 1], 0) != up) break;
                cells[here + w++] = up;
            }
            if (w == 0) break;
            widths[rows++] = w;
        }
        return rows;
    }

    /// <summary>The floor of <paramref name="area"/> in that column, or -1.</summary>
    public static int SpanIn(NavGrid g, int[] spanArea, int cx, int cz, int area)
    {
        int col = cz * g.Width + cx;
        for (int s = g.ColumnStart[col]; s < g.ColumnStart[col + 1]; s++)
            if (spanArea[s] == area) return s;
        return -1;
    }

    private static NavPortal[] Portals(NavGrid g, NavArea[] areas, int[] spanArea)
    {
        var portals = new List<NavPortal>();
        float cs = g.CellSize;
        for (int a = 0; a < areas.Length; a++)
        {
            ref var area = ref areas[a];
            area.FirstPortal = portals.Count;
            for (int dir = 0; dir < 4; dir++)
            {
                // Walk the side of the rectangle facing dir; runs of cells opening into the same
                // neighbour make one portal.
                bool alongZ = dir == 0 || dir == 2;
                int fixedCell = dir switch { 0 => area.X1, 1 => area.Z1, 2 => area.X0, _ => area.Z0 };
                int from = alongZ ? area.Z0 : area.X0, to = alongZ ? area.Z1 : area.X1;
                int runStart = from, runArea = -1;
                for (int i = from; i <= to + 1; i++)
                {
                    int other = -1;
                    if (i <= to)
                    {
                        int s = alongZ ? SpanIn(g, spanArea, fixedCell, i, a) : SpanIn(g, spanArea, i, fixedCell, a);
                        int t = s >= 0 ? g.Neighbour(s, dir) : -1;
                        other = t >= 0 ? spanArea[t] : -1;
                    }
                    if (other == runArea) continue;
                    if (runArea >= 0) portals.Add(MakePortal(g, dir, fixedCell, runStart, i - 1, a, runArea, cs));
                    runArea = other;
                    runStart = i;
                }
            }
            area.PortalCount = portals.Count - area.FirstPortal;
        }
        return portals.ToArray();
    }

    private static NavPortal MakePortal(NavGrid g, int dir, int fixedCell, int first, int last, int from, int to, float cs)
    {
        // The edge line between the two rows of cells, and the run's two ends along it.
        float line = dir switch
        {
            0 => g.OriginX + (fixedCell + 1) * cs,
            1 => g.OriginZ + (fixedCell + 1) * cs,
            2 => g.OriginX + fixedCell * cs,
            _ => g.OriginZ + fixedCell * cs,
        };
        bool alongZ = dir == 0 || dir == 2;
        float lo = (alongZ ? g.OriginZ : g.OriginX) + first * cs;
        float hi = (alongZ ? g.OriginZ : g.OriginX) + (last + 1) * cs;
        // Left as seen walking out: +X walks with the larger z on the left, +Z with the smaller x,
        // -X with the smaller z, -Z with the larger x.
        var p = new NavPortal { From = from, To = to, OnX = alongZ, Line = line, Lo = lo, Hi = hi };
        (p.LeftX, p.LeftZ, p.RightX, p.RightZ) = dir switch
        {
            0 => (line, hi, line, lo),
            1 => (lo, line, hi, line),
            2 => (line, lo, line, hi),
            _ => (hi, line, lo, line),
        };
        return p;
    }

    private static void Components(NavArea[] areas, NavPortal[] portals)
    {
        for (int i = 0; i < areas.Length; i++) areas[i].Component = -1;
        var stack = new Stack<int>();
        int component = 0;
        for (int i = 0; i < areas.Length; i++)
        {
            if (areas[i].Component >= 0) continue;
            areas[i].Component = component;
            stack.Push(i);
            while (stack.Count > 0)
            {
                int a = stack.Pop();
                for (int p = areas[a].FirstPortal; p < areas[a].FirstPortal + areas[a].PortalCount; p++)
                {
                    int b = portals[p].To;
                    if (areas[b].Component >= 0) continue;
                    areas[b].Component = component;
                    stack.Push(b);
                }
            }
            component++;
        }
    }
}
