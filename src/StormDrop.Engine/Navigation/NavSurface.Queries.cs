using System.Numerics;

namespace StormDrop.Engine.Navigation;

// Point queries: the nearest walkable point, putting a point onto the surface, and walking a
// straight line over it cell by cell.
public sealed partial class NavSurface
{
    /// <summary>
    /// The walkable point nearest to <paramref name="near"/> (straight-line distance) if one lies
    /// within <paramref name="maxDistance"/>. On failure <paramref name="hit"/> is <paramref name="near"/>.
    /// </summary>
    public bool SamplePosition(Vector3 near, float maxDistance, out Vector3 hit)
    {
        hit = near;
        if (!Finite(near) || !(maxDistance >= 0f)) return false;
        if (!Nearest(near, maxDistance, -1, out _, out var found)) return false;
        hit = found;
        return true;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> towards <paramref name="to"/> over the
    /// surface. True when something stops it (an obstacle, a ledge, the edge of the surface);
    /// <paramref name="hit"/> is then the last walkable point on the line. False when the whole
    /// line is walkable; <paramref name="hit"/> is then the end of the line on the surface. A start
    /// off the surface counts as stopped at once.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        hit = from;
        if (!Finite(from) || !Finite(to) || !Locate(from, out int span, out var start)) return true;
        bool reached = Walk(span, start.X, start.Z, to.X, to.Z, out int end, out float x, out float z);
        hit = new Vector3(x, _grid.HeightAt(end, x, z), z);
        return !reached;
    }

    /// <summary>
    /// Puts a point onto the surface: the floor right under it when there is one within the snap
    /// distance, else the nearest walkable point within it.
    /// </summary>
    internal bool Locate(Vector3 p, out int span, out Vector3 point)
    {
        int cx = _grid.CellX(p.X), cz = _grid.CellZ(p.Z);
        float snap = Settings.SnapDistance;
        if (_grid.InBounds(cx, cz))
        {
            int col = cz * _grid.Width + cx;
            int best = -1;
            for (int s = _grid.ColumnStart[col]; s < _grid.ColumnStart[col + 1]; s++)
            {
                float f = _grid.Floor[s];
                if (f <= p.Y + Settings.StepHeight && p.Y - f <= snap) best = s;
            }
            if (best >= 0)
            {
                span = best;
                point = new Vector3(p.X, _grid.HeightAt(best, p.X, p.Z), p.Z);
                if (Vector3.DistanceSquared(point, p) <= snap * snap) return true;
            }
        }
        return Nearest(p, snap, -1, out span, out point);
    }

    /// <summary>The floor height under a point of <paramref name="span"/>'s cell.</summary>
    internal float HeightAt(int span, float x, float z) => _grid.HeightAt(span, x, z);

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/> within <paramref name="maxDistance"/>
    /// (any distance when infinite), optionally only in one region.
    /// </summary>
    internal bool Nearest(Vector3 p, float maxDistance, int region, out int span, out Vector3 point)
    {
        span = -1;
        point = p;
        if (_areas.Length == 0) return false;
        float best2 = float.IsPositiveInfinity(maxDistance) ? float.PositiveInfinity : maxDistance * maxDistance;
        float tileMetres = _tileSide * _grid.CellSize;
        int tx = Math.Clamp((int)MathF.Floor((p.X - _grid.OriginX) / tileMetres), 0, _tilesWide - 1);
        int tz = Math.Clamp((int)MathF.Floor((p.Z - _grid.OriginZ) / tileMetres), 0, _tilesDeep - 1);
        if (++_mark == int.MaxValue)
        {
            Array.Clear(_areaMark);
            _mark = 1;
        }
        int rings = Math.Max(_tilesWide, _tilesDeep);
        for (int k = 0; k <= rings; k++)
        {
            // Every tile of ring k is at least k - 1 tiles away from the point (or from its
            // projection onto the grid, which is no farther).
            float bound = Math.Max(0, k - 1) * tileMetres;
            if (bound * bound > best2) break;
            for (int z = tz - k; z <= tz + k; z++)
            {
                if ((uint)z >= (uint)_tilesDeep) continue;
                bool edgeRow = z == tz - k || z == tz + k;
                for (int x = tx - k; x <= tx + k; x += edgeRow ? 1 : 2 * k)
                {
                    if ((uint)x < (uint)_tilesWide) ScanTile(z * _tilesWide + x, p, region, ref best2, ref span, ref point);
                    if (k == 0) break;
                }
            }
        }
        return span >= 0;
    }

    private void ScanTile(int tile, Vector3 p, int region, ref float best2, ref int bestSpan, ref Vector3 bestPoint)
    {
        float cs = _grid.CellSize;
        for (int i = _tileStart[tile]; i < _tileStart[tile + 1]; i++)
        {
            int a = _tileAreas[i];
            if (_areaMark[a] == _mark) continue;
            _areaMark[a] = _mark;
            ref readonly var area = ref _areas[a];
            if (region >= 0 && area.Component != region) continue;
            float qx = Math.Clamp(p.X, _grid.OriginX + area.X0 * cs, _grid.OriginX + (area.X1 + 1) * cs);
            float qz = Math.Clamp(p.Z, _grid.OriginZ + area.Z0 * cs, _grid.OriginZ + (area.Z1 + 1) * cs);
            float flat2 = (qx - p.X) * (qx - p.X) + (qz - p.Z) * (qz - p.Z);
            float dyMin = p.Y < area.MinY ? area.MinY - p.Y : p.Y > area.MaxY ? p.Y - area.MaxY : 0f;
            if (flat2 + dyMin * dyMin > best2) continue;
            int cx = Math.Clamp(_grid.CellX(qx), area.X0, area.X1), cz = Math.Clamp(_grid.CellZ(qz), area.Z0, area.Z1);
            int s = NavAreaBuilder.SpanIn(_grid, _spanArea, cx, cz, a);
            if (s < 0) continue;
            float h = _grid.HeightAt(s, qx, qz);
            float d2 = flat2 + (p.Y - h) * (p.Y - h);
            if (d2 > best2 || (bestSpan >= 0 && d2 >= best2)) continue;
            best2 = d2;
            bestSpan = s;
            bestPoint = new Vector3(qx, h, qz);
        }
    }

    /// <summary>
    /// Steps from <paramref name="span"/>'s cell along the line (x0, z0) to (x1, z1), crossing
    /// cell edges through the links. The start must lie in (or on the edge of) the span's cell.
    /// False when a crossing has no link; the reached point is where the line left the last cell.
    /// </summary>
    internal bool Walk(int span, float x0, float z0, float x1, float z1, out int end, out float hx, out float hz)
    {
        var g = _grid;
        int col = g.SpanColumn[span];
        int cx = col % g.Width, cz = col / g.Width;
        float dx = x1 - x0, dz = z1 - z0, cs = g.CellSize;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0, stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        // Crossings closer than this along the line count as one crossing through a cell corner.
        float cornerT = length > 0f ? 1e-4f / length : 0f;
        end = span;
        while (true)
        {
            // Edge crossings are computed afresh from the cell index so long lines do not drift.
            float tx = stepX == 0 ? float.PositiveInfinity : (g.OriginX + (cx + (stepX > 0 ? 1 : 0)) * cs - x0) / dx;
            float tz = stepZ == 0 ? float.PositiveInfinity : (g.OriginZ + (cz + (stepZ > 0 ? 1 : 0)) * cs - z0) / dz;
            float t = MathF.Min(tx, tz);
            if (t >= 1f)
            {
                hx = x1;
                hz = z1;
                return true;
            }
            int dir;
            if (MathF.Abs(tx - tz) <= cornerT)
            {
                dir = stepX > 0 ? (stepZ > 0 ? 4 : 7) : (stepZ > 0 ? 5 : 6);
                cx += stepX;
                cz += stepZ;
            }
            else if (tx < tz)
            {
                dir = stepX > 0 ? 0 : 2;
                cx += stepX;
            }
            else
            {
                dir = stepZ > 0 ? 1 : 3;
                cz += stepZ;
            }
            int next = g.Neighbour(end, dir);
            if (next < 0) next = Graze(end, dir, x0, z0, dx, dz);
            if (next < 0)
            {
                t = Math.Max(0f, t);
                hx = x0 + dx * t;
                hz = z0 + dz * t;
                return false;
            }
            end = next;
        }
    }

    /// <summary>
    /// The walkable set is the union of the closed cell squares, so a line that runs exactly along
    /// a cell edge, or through a cell corner, may pass on the other cell of that edge. Returns the
    /// floor reached that way for a step in <paramref name="dir"/>, or -1.
    /// </summary>
    private int Graze(int span, int dir, float x0, float z0, float dx, float dz)
    {
        var g = _grid;
        if (dir >= 4)
        {
            int k = dir - 4;
            int a = g.Neighbour(span, NavGrid.DiagonalX[k]);
            int viaA = a >= 0 ? g.Neighbour(a, NavGrid.DiagonalZ[k]) : -1;
            if (viaA >= 0) return viaA;
            int b = g.Neighbour(span, NavGrid.DiagonalZ[k]);
            return b >= 0 ? g.Neighbour(b, NavGrid.DiagonalX[k]) : -1;
        }
        int col = g.SpanColumn[span];
        bool alongX = dir == 0 || dir == 2;
        // Only a line with no sideways motion can lie on an edge.
        if (alongX ? dz != 0f : dx != 0f) return -1;
        float across = alongX ? z0 : x0;
        float lo = alongX ? g.OriginZ + col / g.Width * g.CellSize : g.OriginX + col % g.Width * g.CellSize;
        int side;
        if (MathF.Abs(across - lo) <= 1e-4f) side = alongX ? 3 : 2;
        else if (MathF.Abs(across - (lo + g.CellSize)) <= 1e-4f) side = alongX ? 1 : 0;
        else return -1;
        int beside = g.Neighbour(span, side);
        return beside >= 0 ? g.Neighbour(beside, dir) : -1;
    }

    /// <summary>
    /// The floor an agent stands on after moving from <paramref name="from"/> to
    /// <paramref name="to"/>, starting on <paramref name="span"/>. Keeps to the same level where
    /// floors are stacked; when the move grazes a blocked cell it keeps the last floor reached.
    /// </summary>
    internal int Track(int span, Vector3 from, Vector3 to)
    {
        var g = _grid;
        int col = g.SpanColumn[span];
        int cx = col % g.Width, cz = col / g.Width;
        int tx = g.CellX(to.X), tz = g.CellZ(to.Z);
        if (tx == cx && tz == cz) return span;
        float cs = g.CellSize;
        float sx = Math.Clamp(from.X, g.OriginX + cx * cs, g.OriginX + (cx + 1) * cs);
        float sz = Math.Clamp(from.Z, g.OriginZ + cz * cs, g.OriginZ + (cz + 1) * cs);
        if (Walk(span, sx, sz, to.X, to.Z, out int end, out _, out _)) return end;
        if (!g.InBounds(tx, tz)) return end;
        int tcol = tz * g.Width + tx;
        int best = end;
        float bestDh = Settings.StepHeight * 2f;
        for (int s = g.ColumnStart[tcol]; s < g.ColumnStart[tcol + 1]; s++)
        {
            float dh = MathF.Abs(g.Floor[s] - g.Floor[end]);
            if (dh > bestDh) continue;
            best = s;
            bestDh = dh;
        }
        return best;
    }
}
