namespace StormDrop.Engine.Rendering;

/// <summary>
/// Smooth value noise that repeats every <c>size</c> pixels, for pictures painted in code that tile
/// (ground, walls, clouds). The same numbers on every machine: a hash of the lattice point, no
/// random source.
/// </summary>
public static class TileNoise
{
    /// <summary>
    /// Layers of <see cref="Value"/>: <paramref name="cells"/> lattice cells across the first,
    /// each further layer twice as fine at half the weight. About 0..1.
    /// </summary>
    public static float Fractal(int x, int y, int size, int cells, int octaves, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += weight * Value(x, y, size, cells << o, cells << o, seed + o * 101);
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>
    /// Noise over a lattice of <paramref name="cellsX"/> by <paramref name="cellsY"/> cells across a
    /// picture <paramref name="size"/> pixels wide, smoothly blended between lattice points; stretched
    /// when the counts differ (streaks, wood grain). 0..1.
    /// </summary>
    public static float Value(int x, int y, int size, int cellsX, int cellsY, int seed)
    {
        float fx = x * cellsX / (float)size, fy = y * cellsY / (float)size;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Fade(fx - x0), ty = Fade(fy - y0);
        int x1 = (x0 + 1) % cellsX, y1 = (y0 + 1) % cellsY;
        x0 %= cellsX;
        y0 %= cellsY;
        float a = Lerp(Hash(x0, y0, seed), Hash(x1, y0, seed), tx);
        float b = Lerp(Hash(x0, y1, seed), Hash(x1, y1, seed), tx);
        return Lerp(a, b, ty);
    }

    /// <summary>0..1 from a lattice point and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>0 below <paramref name="from"/>, 1 above <paramref name="to"/>, eased between.</summary>
    public static float Smooth(float from, float to, float v) => Fade(Math.Clamp((v - from) / (to - from), 0f, 1f));

    private static float Fade(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
