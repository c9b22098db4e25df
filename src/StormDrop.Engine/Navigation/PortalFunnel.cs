using System.Numerics;

namespace StormDrop.Engine.Navigation;

/// <summary>
/// String pulling: the shortest line from start to end through a row of portals, as the list of
/// portal ends it bends round (the "simple funnel"). Works on the ground plane (x, z).
/// </summary>
internal static class PortalFunnel
{
    /// <summary>
    /// Writes into <paramref name="corners"/> the indices of the points the line bends at: -1 for
    /// the start, i * 2 for portal i's left end, i * 2 + 1 for its right end, and -2 for the end.
    /// </summary>
    public static void Pull(Vector2 start, Vector2 end, ReadOnlySpan<Vector2> left, ReadOnlySpan<Vector2> right, List<int> corners)
    {
        corners.Clear();
        corners.Add(-1);
        int n = left.Length;
        Vector2 apex = start, pl = start, pr = start;
        int li = -1, ri = -1;
        if (n > 0)
        {
            pl = left[0];
            pr = right[0];
            li = 0;
            ri = 0;
        }
        for (int i = 1; i <= n; i++)
        {
            Vector2 l = i < n ? left[i] : end, r = i < n ? right[i] : end;
            // The right side closes in when the new right end lies counter-clockwise of it.
            if (Cross(pr - apex, r - apex) >= 0f)
            {
                if (Near(apex, pr) || Cross(pl - apex, r - apex) < 0f)
                {
                    pr = r;
                    ri = i;
                }
                else
                {
                    // Right crossed over left: the left end is a corner and the new apex.
                    apex = pl;
                    corners.Add(li < n ? li * 2 : -2);
                    i = li;
                    pl = pr = apex;
                    ri = li;
                    continue;
                }
            }
            if (Cross(pl - apex, l - apex) <= 0f)
            {
                if (Near(apex, pl) || Cross(pr - apex, l - apex) > 0f)
                {
                    pl = l;
                    li = i;
                }
                else
                {
                    apex = pr;
                    corners.Add(ri < n ? ri * 2 + 1 : -2);
                    i = ri;
                    pl = pr = apex;
                    li = ri;
                    continue;
                }
            }
        }
        if (corners[^1] != -2) corners.Add(-2);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;
}
