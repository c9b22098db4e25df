using System.Numerics;
using StormDrop.Engine.Rendering;

namespace StormDrop.Desktop.UI;

/// <summary>
/// A small software canvas icons are painted on: shapes in design units are filled with 4 × 4
/// samples a pixel for smooth edges, and the result comes out as straight RGBA bytes with the
/// colour bled into the clear pixels, so filtered and mipmapped drawing shows no dark fringes.
/// Pure C#, so icons can be checked without a window.
/// </summary>
internal sealed class IconRaster
{
    private const int Grid = 4;
    private readonly float[] _px; // premultiplied r, g, b, a
    private readonly float _scale;

    public IconRaster(int width, int height, float designWidth, float designHeight)
    {
        Width = width;
        Height = height;
        _scale = MathF.Min(width / designWidth, height / designHeight);
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public void Fill(IconShape shape, Colour colour)
    {
        var (min, max) = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(min.X * _scale)), y0 = Math.Max(0, (int)MathF.Floor(min.Y * _scale));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X * _scale)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y * _scale));
        float step = 1f / Grid;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Grid; sy++)
                    for (int sx = 0; sx < Grid; sx++)
                        if (shape.Contains(new Vector2((x + (sx + 0.5f) * step) / _scale, (y + (sy + 0.5f) * step) / _scale))) hits++;
                if (hits == 0) continue;
                float a = colour.A * hits / (float)(Grid * Grid);
                int i = (y * Width + x) * 4;
                float keep = 1f - a;
                _px[i] = colour.R * a + _px[i] * keep;
                _px[i + 1] = colour.G * a + _px[i + 1] * keep;
                _px[i + 2] = colour.B * a + _px[i + 2] * keep;
                _px[i + 3] = a + _px[i + 3] * keep;
            }
        }
    }

    /// <summary>The picture as straight (not premultiplied) RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        var rgb = new float[Width * Height * 3];
        var known = new bool[Width * Height];
        for (int p = 0; p < Width * Height; p++)
        {
            float a = _px[p * 4 + 3];
            if (a <= 0f) continue;
            known[p] = true;
            for (int c = 0; c < 3; c++) rgb[p * 3 + c] = _px[p * 4 + c] / a;
        }
        Bleed(rgb, known, passes: 4);
        for (int p = 0; p < Width * Height; p++)
        {
            for (int c = 0; c < 3; c++) bytes[p * 4 + c] = ToByte(rgb[p * 3 + c]);
            bytes[p * 4 + 3] = ToByte(_px[p * 4 + 3]);
        }
        return bytes;
    }

    /// <summary>Copies colour into clear pixels from their painted neighbours, a ring a pass.</summary>
    private void Bleed(float[] rgb, bool[] known, int passes)
    {
        var next = new List<(int P, float R, float G, float B)>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int p = y * Width + x;
                    if (known[p]) continue;
                    float r = 0, g = 0, b = 0;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                            int q = ny * Width + nx;
                            if (!known[q]) continue;
                            r += rgb[q * 3];
                            g += rgb[q * 3 + 1];
                            b += rgb[q * 3 + 2];
                            n++;
                        }
                    }
                    if (n > 0) next.Add((p, r / n, g / n, b / n));
                }
            }
            if (next.Count == 0) return;
            foreach (var (p, r, g, b) in next)
            {
                rgb[p * 3] = r;
                rgb[p * 3 + 1] = g;
                rgb[p * 3 + 2] = b;
                known[p] = true;
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
