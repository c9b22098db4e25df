using System.Numerics;

namespace StormDrop.Engine.Navigation;

/// <summary>
/// A* over the areas of one surface. A step's cost is the distance from the point where the
/// walk entered an area to the point where it leaves through a portal, taken as the portal
/// point on the shortest line towards the goal. Buffers are kept between searches and marked
/// by a search number, so a search allocates nothing once they have grown.
/// </summary>
internal sealed class AreaPathSearch
{
    private readonly NavArea[] _areas;
    private readonly NavPortal[] _portals;
    private readonly float[] _cost;
    private readonly Vector2[] _entry;
    private readonly int[] _viaPortal;
    private readonly int[] _fromArea;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly MinHeap _open = new();
    private int _search;

    // A slightly greedy search: on a 200 m field of a few hundred obstacles it expands about 40 %
    // fewer areas than a strict one, and the pulled paths come out a fraction of a percent longer.
    private const float HeuristicWeight = 1.05f;

    public AreaPathSearch(NavArea[] areas, NavPortal[] portals)
    {
        _areas = areas;
        _portals = portals;
        int n = areas.Length;
        _cost = new float[n];
        _entry = new Vector2[n];
        _viaPortal = new int[n];
        _fromArea = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    /// <summary>Expansions in the last search, for benchmarks and tests.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds the portals leading from <paramref name="startArea"/> to <paramref name="goalArea"/>,
    /// in walking order, into <paramref name="route"/>. False when the goal was not reached.
    /// </summary>
    public bool Search(int startArea, Vector2 start, int goalArea, Vector2 goal, List<int> route)
    {
        route.Clear();
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        int mark = _search;
        _open.Clear();
        _cost[startArea] = 0f;
        _entry[startArea] = start;
        _viaPortal[startArea] = -1;
        _fromArea[startArea] = -1;
        _seen[startArea] = mark;
        _open.Push(Vector2.Distance(start, goal), startArea);
        int expanded = 0;
        bool found = false;
        while (_open.Count > 0)
        {
            int a = _open.Pop(out _);
            if (_closed[a] == mark) continue;
            _closed[a] = mark;
            expanded++;
            if (a == goalArea)
            {
                found = true;
                break;
            }
            var e = _entry[a];
            float g = _cost[a];
            ref readonly var area = ref _areas[a];
            for (int p = area.FirstPortal, end = area.FirstPortal + area.PortalCount; p < end; p++)
            {
                ref readonly var portal = ref _portals[p];
                int b = portal.To;
                if (_closed[b] == mark) continue;
                var c = Crossing(e, goal, portal);
                float cost = g + Vector2.Distance(e, c);
                if (_seen[b] == mark && cost >= _cost[b]) continue;
                _seen[b] = mark;
                _cost[b] = cost;
                _entry[b] = c;
                _viaPortal[b] = p;
                _fromArea[b] = a;
                _open.Push(cost + HeuristicWeight * Vector2.Distance(c, goal), b);
            }
        }
        LastExpanded = expanded;
        if (!found) return false;
        for (int a = goalArea; _viaPortal[a] >= 0; a = _fromArea[a]) route.Add(_viaPortal[a]);
        route.Reverse();
        return true;
    }

    /// <summary>The point of the portal on the shortest way from <paramref name="from"/> to <paramref name="goal"/> through it.</summary>
    private static Vector2 Crossing(Vector2 from, Vector2 goal, in NavPortal p)
    {
        // Work in (u, v): u across the edge's line, v along it.
        float fu = p.OnX ? from.X : from.Y, fv = p.OnX ? from.Y : from.X;
        float gu = p.OnX ? goal.X : goal.Y, gv = p.OnX ? goal.Y : goal.X;
        float sf = fu - p.Line, sg = gu - p.Line;
        // With both points on one side, the goal's mirror image gives the same shortest crossing.
        if ((sf > 0f) == (sg > 0f)) sg = -sg;
        float denom = sf - sg;
        float v = MathF.Abs(denom) > 1e-9f ? fv + (gv - fv) * (sf / denom) : fv;
        v = Math.Clamp(v, p.Lo, p.Hi);
        return p.OnX ? new Vector2(p.Line, v) : new Vector2(v, p.Line);
    }
}
