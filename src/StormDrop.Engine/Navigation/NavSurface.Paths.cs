using System.Numerics;

namespace StormDrop.Engine.Navigation;

// Path finding: A* over the areas, then the funnel pulls the route tight round the corners.
public sealed partial class NavSurface
{
    private readonly List<int> _route = new();
    private readonly List<int> _bends = new();
    private Vector2[] _left = new Vector2[32];
    private Vector2[] _right = new Vector2[32];

    /// <summary>
    /// Finds a walkable path from <paramref name="from"/> to <paramref name="to"/> and writes its
    /// corners into <paramref name="corners"/> (cleared first): the start on the surface, each
    /// bend, and the end. Both ends are put onto the surface within the snap distance. When the
    /// goal is off the surface or cannot be reached the path ends at the reachable point nearest
    /// to it and the status is <see cref="NavPathStatus.Partial"/>; when the start is off the
    /// surface there is no path and <paramref name="corners"/> stays empty.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!Finite(from) || !Finite(to) || !Locate(from, out int startSpan, out var start)) return NavPathStatus.None;
        int startArea = _spanArea[startSpan];
        int region = _areas[startArea].Component;
        var status = NavPathStatus.Complete;
        if (!Locate(to, out int goalSpan, out var goal) || _areas[_spanArea[goalSpan]].Component != region)
        {
            status = NavPathStatus.Partial;
            Nearest(to, float.PositiveInfinity, region, out goalSpan, out goal);
        }
        int goalArea = _spanArea[goalSpan];
        corners.Add(start);
        if (startArea != goalArea)
        {
            var s2 = new Vector2(start.X, start.Z);
            var g2 = new Vector2(goal.X, goal.Z);
            if (!_search.Search(startArea, s2, goalArea, g2, _route))
                return status; // cannot happen within one region; the start alone is an honest answer
            AddBends(s2, g2, corners);
        }
        if (Vector3.DistanceSquared(corners[^1], goal) > 1e-10f || corners.Count == 1) corners.Add(goal);
        return status;
    }

    private void AddBends(Vector2 start, Vector2 goal, List<Vector3> corners)
    {
        int n = _route.Count;
        if (_left.Length < n)
        {
            _left = new Vector2[Math.Max(n, _left.Length * 2)];
            _right = new Vector2[_left.Length];
        }
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref _portals[_route[i]];
            _left[i] = new Vector2(p.LeftX, p.LeftZ);
            _right[i] = new Vector2(p.RightX, p.RightZ);
        }
        PortalFunnel.Pull(start, goal, _left.AsSpan(0, n), _right.AsSpan(0, n), _bends);
        foreach (int bend in _bends)
        {
            if (bend < 0) continue;
            int i = bend >> 1;
            var xz = (bend & 1) == 0 ? _left[i] : _right[i];
            var point = new Vector3(xz.X, FloorInArea(_portals[_route[i]].From, xz.X, xz.Y), xz.Y);
            if (Vector3.DistanceSquared(corners[^1], point) > 1e-10f) corners.Add(point);
        }
    }

    /// <summary>The floor height at (x, z) on the edge or inside of area <paramref name="a"/>.</summary>
    private float FloorInArea(int a, float x, float z)
    {
        ref readonly var area = ref _areas[a];
        int cx = Math.Clamp(_grid.CellX(x), area.X0, area.X1), cz = Math.Clamp(_grid.CellZ(z), area.Z0, area.Z1);
        int s = NavAreaBuilder.SpanIn(_grid, _spanArea, cx, cz, a);
        return s >= 0 ? _grid.HeightAt(s, x, z) : area.MinY;
    }
}
