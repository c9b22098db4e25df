using System.Numerics;

namespace StormDrop.Engine.Navigation;

/// <summary>
/// A walkable surface baked from solids: where agents of one size can stand and walk, how to get
/// from one point to another, and the walkable point nearest to any point. A baked surface never
/// changes; bake a new one when the world does. Queries reuse internal buffers, so a surface is
/// used from the main thread only.
/// </summary>
public sealed partial class NavSurface
{
    private readonly NavGrid _grid;
    private readonly NavArea[] _areas;
    private readonly int[] _spanArea;
    private readonly NavPortal[] _portals;
    private readonly AreaPathSearch _search;
    private readonly int _tileSide;
    private readonly int _tilesWide;
    private readonly int _tilesDeep;
    private readonly int[] _tileStart;
    private readonly int[] _tileAreas;
    private readonly int[] _areaMark;
    private int _mark;

    private NavSurface(NavBakeSettings settings, NavGrid grid)
    {
        Settings = settings;
        _grid = grid;
        // Tiles of about 6 m: open ground is one area per tile, and an obstacle breaks up only the
        // ground of the tiles it stands in. Smaller tiles cost search time, larger ones path quality.
        _tileSide = Math.Clamp((int)MathF.Round(6f / grid.CellSize), 4, 64);
        NavAreaBuilder.Build(grid, _tileSide, out _areas, out _spanArea, out _portals);
        _search = new AreaPathSearch(_areas, _portals);
        _areaMark = new int[_areas.Length];
        _tilesWide = Math.Max(1, (grid.Width + _tileSide - 1) / _tileSide);
        _tilesDeep = Math.Max(1, (grid.Depth + _tileSide - 1) / _tileSide);
        BuildTiles(out _tileStart, out _tileAreas);
    }

    /// <summary>The settings the surface was baked with.</summary>
    public NavBakeSettings Settings { get; }

    /// <summary>How many grid cells (counting stacked floors separately) an agent can stand on.</summary>
    public int WalkableCellCount => _grid.SpanCount;

    /// <summary>How many separate walkable regions there are (regions no path joins).</summary>
    public int RegionCount { get; private set; }

    internal NavGrid Grid => _grid;

    /// <summary>
    /// Bakes a surface from world-space solids. Throws <see cref="ArgumentException"/> for
    /// settings that cannot be baked with or a shape that is not a solid, naming which and why.
    /// </summary>
    public static NavSurface Bake(NavBakeSettings settings, IEnumerable<NavShape> shapes)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(shapes);
        settings.Validate();
        var list = shapes as IReadOnlyList<NavShape> ?? shapes.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            string? problem = list[i].Problem();
            if (problem != null)
                throw new ArgumentException($"navigation bake: shape #{i} ({list[i].Kind} at {list[i].Center}): {problem}", nameof(shapes));
        }
        var surface = new NavSurface(settings, NavGridBaker.Bake(settings, list));
        int regions = 0;
        foreach (var a in surface._areas) regions = Math.Max(regions, a.Component + 1);
        surface.RegionCount = regions;
        return surface;
    }

    /// <summary>Buckets the areas by square tiles of the grid so nearest-point queries look only nearby.</summary>
    private void BuildTiles(out int[] start, out int[] areas)
    {
        int tiles = _tilesWide * _tilesDeep;
        start = new int[tiles + 1];
        foreach (var area in _areas)
            for (int tz = area.Z0 / _tileSide; tz <= area.Z1 / _tileSide; tz++)
                for (int tx = area.X0 / _tileSide; tx <= area.X1 / _tileSide; tx++)
                    start[tz * _tilesWide + tx + 1]++;
        for (int t = 0; t < tiles; t++) start[t + 1] += start[t];
        areas = new int[start[tiles]];
        var fill = (int[])start.Clone();
        for (int a = 0; a < _areas.Length; a++)
        {
            ref readonly var area = ref _areas[a];
            for (int tz = area.Z0 / _tileSide; tz <= area.Z1 / _tileSide; tz++)
                for (int tx = area.X0 / _tileSide; tx <= area.X1 / _tileSide; tx++)
                    areas[fill[tz * _tilesWide + tx]++] = a;
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
