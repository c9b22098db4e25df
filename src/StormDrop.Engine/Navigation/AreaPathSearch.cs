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
    // Everything a search keeps per area, side by side so a visit touches one cache line.
    private struct Node
    {
        public float Cost;
        public Vector2 Entry;
        public int ViaPortal;
        public int Seen;
        public int Closed;
    }

    // A slightly greedy search: on a 200 m yard of 300 obstacles it expands about 40 % fewer
    // areas than a strict one; its pulled paths are a tenth of a percent longer on average and
    // at worst a few percent, where it settles for the other side of an obstacle.
    private const float HeuristicWeight = 1.05f;

    private readonly NavArea[] _areas;
    private readonly NavPortal[] _portals;
    private readonly Node[] _nodes;
    private readonly MinHeap _open;
    private int _search;

    public AreaPathSearch(NavArea[] areas, NavPortal[] portals)
    {
        _areas = areas;
        _portals = portals;
        _nodes = new Node[areas.Length];
        _open = new MinHeap(areas.Length);
    }

    /// <summary>
    /// Finds the portals leading from <paramref name="startArea"/> to <paramref name="goalArea"/>,
    /// in walking order, into <paramref name="route"/>. False when the goal was not reached.
    /// </summary>
    public bool Search(int startArea, Vector2 start, int goalArea, Vector2 goal, List<int> route)
    {
        route.Clear();
        if (++_search == int.MaxValue)
        {
            Array.Clear(_nodes);
            _search = 1;
        }
        int mark = _search;
        var nodes = _nodes;
        var portals = _portals;
        _open.Clear();
        nodes[startArea] = new Node { Cost = 0f, Entry = start, ViaPortal = -1, Seen = mark };
        _open.Push(Vector2.Distance(start, goal), startArea);
        bool found = false;
        while (_open.Count > 0)
        {
            int a = _open.Pop();
            ref var here = ref nodes[a];
            here.Closed = mark;
            if (a == goalArea)
            {
                found = true;
                break;
            }
            var e = here.Entry;
            float g = here.Cost;
            int first = _areas[a].FirstPortal, end = first + _areas[a].PortalCount;
            for (int p = first; p < end; p++)
            {
                ref readonly var portal = ref portals[p];
                ref var next = ref nodes[portal.To];
                if (next.Closed == mark) continue;
                var c = Crossing(e, goal, portal);
                float cost = g + Vector2.Distance(e, c);
                if (next.Seen == mark && cost >= next.Cost) continue;
                next.Seen = mark;
                next.Cost = cost;
                next.Entry = c;
                next.ViaPortal = p;
                _open.Push(cost + HeuristicWeight * Vector2.Distance(c, goal), portal.To);
            }
        }
        if (!found) return false;
        for (int a = goalArea; nodes[a].ViaPortal >= 0; a = portals[nodes[a].ViaPortal].From) route.Add(nodes[a].ViaPortal);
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
