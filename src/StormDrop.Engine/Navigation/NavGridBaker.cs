using System.Numerics;

namespace StormDrop.Engine.Navigation;

/// <summary>
/// Bakes the heightfield: rasterizes the solids into columns, keeps the floors with head room,
/// links neighbouring floors an agent can step between, then drops every floor closer than the
/// agent radius to an obstacle or a ledge.
/// </summary>
internal static class NavGridBaker
{
    public static NavGrid Bake(NavBakeSettings s, IReadOnlyList<NavShape> shapes)
    {
        var frame = Frame(s, shapes);
        if (frame.Width == 0) return frame;

        var intervals = new List<SolidInterval>();
        float minTopCos = MathF.Cos(s.MaxSlope * MathF.PI / 180f);
        foreach (var shape in shapes) ShapeRasterizer.Rasterize(shape, frame, minTopCos, intervals);

        var candidates = Floors(frame, intervals, s, out var ceilings);
        intervals = null;
        LinkStraight(candidates, ceilings, s);
        candidates.LinkDiagonals();
        if (s.AgentRadius <= 0f) return candidates;
        var keep = Erode(candidates, s.AgentRadius);
        return Compact(candidates, keep);
    }

    /// <summary>The grid over all shapes (clipped to the settings' bounds), still without floors.</summary>
    private static NavGrid Frame(NavBakeSettings s, IReadOnlyList<NavShape> shapes)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var shape in shapes)
        {
            ShapeRasterizer.Bounds(shape, out var lo, out var hi);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        if (s.BoundsMin is { } bmin) min = Vector3.Max(min, bmin);
        if (s.BoundsMax is { } bmax) max = Vector3.Min(max, bmax);
        float cs = s.CellSize;
        if (!(max.X > min.X) || !(max.Z > min.Z) || !(max.Y >= min.Y)) return new NavGrid(0f, 0f, cs, 0, 0);
        double w = Math.Ceiling((max.X - min.X) / cs - 1e-4), d = Math.Ceiling((max.Z - min.Z) / cs - 1e-4);
        w = Math.Max(1, w);
        d = Math.Max(1, d);
        if (w * d > NavBakeSettings.MaxColumns)
            throw new ArgumentException(
                $"navigation bake: {max.X - min.X:0.#} x {max.Z - min.Z:0.#} m at a cell size of {cs} m needs {w:0} x {d:0} columns, " +
                $"more than {NavBakeSettings.MaxColumns}; raise {nameof(NavBakeSettings.CellSize)} or limit the region with " +
                $"{nameof(NavBakeSettings.BoundsMin)}/{nameof(NavBakeSettings.BoundsMax)}");
        return new NavGrid(min.X, min.Z, cs, (int)w, (int)d);
    }

    /// <summary>Merges each column's solids and keeps the walkable tops with an agent's head room above them.</summary>
    private static NavGrid Floors(NavGrid frame, List<SolidInterval> intervals, NavBakeSettings s, out float[] ceilings)
    {
        int columns = frame.Width * frame.Depth;
        var start = new int[columns + 1];
        foreach (var iv in intervals) start[iv.Column + 1]++;
        for (int c = 0; c < columns; c++) start[c + 1] += start[c];
        var sorted = new SolidInterval[intervals.Count];
        var fill = (int[])start.Clone();
        foreach (var iv in intervals) sorted[fill[iv.Column]++] = iv;

        float minY = s.BoundsMin?.Y ?? float.NegativeInfinity, maxY = s.BoundsMax?.Y ?? float.PositiveInfinity;
        var floors = new List<float>(columns);
        var ceils = new List<float>(columns);
        var spanColumn = new List<int>(columns);
        var merged = new List<SolidInterval>();
        var grid = frame;
        for (int c = 0; c < columns; c++)
        {
            grid.ColumnStart[c] = floors.Count;
            int a = start[c], b = start[c + 1];
            if (a == b) continue;
            SortByBottom(sorted, a, b);
            Merge(sorted, a, b, s.StepHeight, merged);
            int layers = 0;
            for (int i = 0; i < merged.Count && layers < NavGrid.MaxLayers; i++)
            {
                var m = merged[i];
                if (!m.Walkable || m.Max < minY || m.Max > maxY) continue;
                float ceiling = i + 1 < merged.Count ? merged[i + 1].Min : float.PositiveInfinity;
                if (ceiling - m.Max < s.AgentHeight) continue;
                floors.Add(m.Max);
                ceils.Add(ceiling);
                spanColumn.Add(c);
                layers++;
            }
        }
        grid.ColumnStart[columns] = floors.Count;
        grid.Floor = floors.ToArray();
        grid.SpanColumn = spanColumn.ToArray();
        grid.Links = new uint[floors.Count];
        Array.Fill(grid.Links, 0xFFFFFFFFu);
        ceilings = ceils.ToArray();
        return grid;
    }

    private static void SortByBottom(SolidInterval[] a, int from, int to)
    {
        for (int i = from + 1; i < to; i++)
        {
            var v = a[i];
            int j = i - 1;
            while (j >= from && a[j].Min > v.Min) { a[j + 1] = a[j]; j--; }
            a[j + 1] = v;
        }
    }

    /// <summary>
    /// Joins touching or overlapping solids. Where two tops lie within a step of each other the
    /// joined top is walkable if either was (a rug on a floor); otherwise the higher top decides.
    /// </summary>
    private static void Merge(SolidInterval[] a, int from, int to, float step, List<SolidInterval> merged)
    {
        merged.Clear();
        var cur = a[from];
        for (int i = from + 1; i < to; i++)
        {
            var n = a[i];
            if (n.Min > cur.Max + 1e-3f)
            {
                merged.Add(cur);
                cur = n;
                continue;
            }
            if (MathF.Abs(n.Max - cur.Max) <= step) cur.Walkable |= n.Walkable;
            else if (n.Max > cur.Max) cur.Walkable = n.Walkable;
            cur.Max = MathF.Max(cur.Max, n.Max);
        }
        merged.Add(cur);
    }

    /// <summary>Links each floor to the floor a step away in each straight direction that leaves an agent's head room.</summary>
    private static void LinkStraight(NavGrid g, float[] ceilings, NavBakeSettings s)
    {
        for (int span = 0; span < g.SpanCount; span++)
        {
            int col = g.SpanColumn[span];
            int cx = col % g.Width, cz = col / g.Width;
            float f = g.Floor[span], ceil = ceilings[span];
            uint links = g.Links[span];
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = cx + NavGrid.Dx[dir], nz = cz + NavGrid.Dz[dir];
                if (!g.InBounds(nx, nz)) continue;
                int ncol = nz * g.Width + nx;
                int best = -1;
                float bestDh = float.PositiveInfinity;
                for (int t = g.ColumnStart[ncol]; t < g.ColumnStart[ncol + 1]; t++)
                {
                    float dh = MathF.Abs(g.Floor[t] - f);
                    if (dh > s.StepHeight || dh >= bestDh) continue;
                    if (MathF.Min(ceil, ceilings[t]) - MathF.Max(f, g.Floor[t]) < s.AgentHeight) continue;
                    best = t;
                    bestDh = dh;
                }
                if (best >= 0) links = NavGrid.SetLink(links, dir, best - g.ColumnStart[ncol]);
            }
            g.Links[span] = links;
        }
    }

    /// <summary>
    /// Marks the floors to keep: those whose cell square lies at least <paramref name="radius"/>
    /// from every cell an agent cannot stand in at that level. Solids were rasterized
    /// conservatively, so an obstacle lies inside its blocked cells and a kept square is at least
    /// the radius away from the obstacle itself.
    /// </summary>
    private static bool[] Erode(NavGrid g, float radius)
    {
        int n = g.SpanCount;
        var gap2 = new float[n];
        Array.Fill(gap2, float.PositiveInfinity);
        var stamp = new int[n];
        var queue = new int[n];
        Span<int> bx = stackalloc int[4];
        Span<int> bz = stackalloc int[4];
        // Any blocked cell nearer than the radius is reached from some edge floor within this window.
        int window = (int)MathF.Ceiling(radius / g.CellSize - 1e-4f) + 1;
        int mark = 0;
        for (int s0 = 0; s0 < n; s0++)
        {
            int col0 = g.SpanColumn[s0];
            int x0 = col0 % g.Width, z0 = col0 / g.Width;
            int blockers = 0;
            for (int dir = 0; dir < 4; dir++)
            {
                if (g.Neighbour(s0, dir) >= 0) continue;
                bx[blockers] = x0 + NavGrid.Dx[dir];
                bz[blockers] = z0 + NavGrid.Dz[dir];
                blockers++;
            }
            if (blockers == 0) continue;
            mark++;
            int head = 0, tail = 0;
            queue[tail++] = s0;
            stamp[s0] = mark;
            while (head < tail)
            {
                int k = queue[head++];
                int col = g.SpanColumn[k];
                int kx = col % g.Width, kz = col / g.Width;
                for (int i = 0; i < blockers; i++)
                {
                    float gx = Math.Max(Math.Abs(kx - bx[i]) - 1, 0), gz = Math.Max(Math.Abs(kz - bz[i]) - 1, 0);
                    gap2[k] = MathF.Min(gap2[k], gx * gx + gz * gz);
                }
                for (int dir = 0; dir < 4; dir++)
                {
                    int t = g.Neighbour(k, dir);
                    if (t < 0 || stamp[t] == mark) continue;
                    int tcol = g.SpanColumn[t];
                    if (Math.Abs(tcol % g.Width - x0) > window || Math.Abs(tcol / g.Width - z0) > window) continue;
                    stamp[t] = mark;
                    queue[tail++] = t;
                }
            }
        }
        var keep = new bool[n];
        float need = radius / g.CellSize;
        need = need * need - 1e-4f;
        for (int s = 0; s < n; s++) keep[s] = gap2[s] >= need;
        return keep;
    }

    /// <summary>A new grid with only the kept floors, their links renumbered and the diagonals re-derived.</summary>
    private static NavGrid Compact(NavGrid g, bool[] keep)
    {
        var r = new NavGrid(g.OriginX, g.OriginZ, g.CellSize, g.Width, g.Depth);
        int columns = g.Width * g.Depth;
        var newIndex = new int[g.SpanCount];
        int count = 0;
        for (int c = 0; c < columns; c++)
        {
            r.ColumnStart[c] = count;
            for (int s = g.ColumnStart[c]; s < g.ColumnStart[c + 1]; s++)
                newIndex[s] = keep[s] ? count++ : -1;
        }
        r.ColumnStart[columns] = count;
        r.Floor = new float[count];
        r.SpanColumn = new int[count];
        r.Links = new uint[count];
        for (int s = 0; s < g.SpanCount; s++)
        {
            int ns = newIndex[s];
            if (ns < 0) continue;
            r.Floor[ns] = g.Floor[s];
            r.SpanColumn[ns] = g.SpanColumn[s];
            uint links = 0xFFFFFFFFu;
            for (int dir = 0; dir < 4; dir++)
            {
                int t = g.Neighbour(s, dir);
                if (t < 0 || newIndex[t] < 0) continue;
                links = NavGrid.SetLink(links, dir, newIndex[t] - r.ColumnStart[g.SpanColumn[t]]);
            }
            r.Links[ns] = links;
        }
        r.LinkDiagonals();
        return r;
    }
}
