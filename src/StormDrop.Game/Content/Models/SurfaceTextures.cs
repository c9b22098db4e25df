using System.Collections.Concurrent;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Levels;

namespace StormDrop.Game.Content.Models;

/// <summary>
/// The grain of each <see cref="Surface"/>, painted in code once and kept: small tiling pictures,
/// close to white so they shade the colour of the shape they cover rather than replace it, and
/// laid in world space (<see cref="Material.WorldTextureSize"/>) so any box takes them without
/// texture coordinates. Pictures are made on first use, which is while a level builds behind its
/// loading screen, never on a played frame.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>Pixels a side; small, since a software rasteriser reads them on every pixel.</summary>
    /// <remarks>
    /// They are kept without smaller copies (mipmaps): under Mesa's software renderer, drawing with
    /// a mipmapped texture cost tens of milliseconds of every frame. The grain is low in contrast,
    /// so a far floor shimmers little without them.
    /// </remarks>
    public const int Size = 128;

    private static readonly ConcurrentDictionary<Surface, Lazy<TextureData>> Cache = new();

    /// <summary>How many metres one repeat of the surface's picture covers.</summary>
    public static float RepeatMetres(Surface surface) => surface switch
    {
        Surface.Brick => 1.6f,
        Surface.Sand => 4f,
        Surface.RustedMetal => 2.4f,
        Surface.Planks => 2.4f,
        Surface.Grass => 2.5f,
        Surface.Water => 6f,
        _ => 3f,
    };

    /// <summary>The picture of <paramref name="surface"/>, or null for <see cref="Surface.Plain"/> and <see cref="Surface.Auto"/>.</summary>
    public static TextureData? For(Surface surface) => surface is Surface.Plain or Surface.Auto
        ? null
        : Cache.GetOrAdd(surface, s => new Lazy<TextureData>(() => Paint(s))).Value;

    /// <summary>Paints a fresh copy of the surface's picture.</summary>
    public static TextureData Paint(Surface surface)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var (r, g, b) = surface switch
                {
                    Surface.Concrete => Concrete(x, y),
                    Surface.Brick => Brick(x, y),
                    Surface.Sand => Sand(x, y),
                    Surface.RustedMetal => Rust(x, y),
                    Surface.Planks => Planks(x, y),
                    Surface.Grass => Grass(x, y),
                    Surface.Water => Water(x, y),
                    _ => (1f, 1f, 1f),
                };
                int i = (y * Size + x) * 4;
                pixels[i] = Byte(r);
                pixels[i + 1] = Byte(g);
                pixels[i + 2] = Byte(b);
                pixels[i + 3] = 255;
            }
        return new TextureData(Size, Size, pixels) { Smooth = true };
    }

    // ---- the pictures, each a shade near 1 per channel -------------------------------------------

    private static (float, float, float) Concrete(int x, int y)
    {
        float n = Fbm(x, y, 8, 4, 11);
        float speck = Hash(x, y, 12) > 0.93f ? -0.12f : 0f;
        // Formwork seams: faint darker lines, inside the picture so repeats meet cleanly.
        float seam = y % 64 == 32 ? -0.08f : 0f;
        float v = 0.80f + 0.18f * n + speck + seam;
        return (v, v, v);
    }

    private static (float, float, float) Brick(int x, int y)
    {
        const int rowHeight = 16, brickWidth = 32, mortar = 2;
        // Mortar lines sit inside the picture, never on its edge, so repeats meet mid-brick.
        int ly = (y + rowHeight / 2) % Size;
        int row = ly / rowHeight;
        int shifted = (x + brickWidth / 4 + (row % 2) * (brickWidth / 2)) % Size;
        int column = shifted / brickWidth;
        bool isMortar = ly % rowHeight < mortar || shifted % brickWidth < mortar;
        if (isMortar)
        {
            float m = 0.98f + 0.02f * Fbm(x, y, 16, 2, 21);
            return (m, m * 0.98f, m * 0.94f);
        }
        // Each brick its own shade, with a fine grit over it.
        float shade = 0.70f + 0.16f * Hash(column, row, 22) + 0.08f * Fbm(x, y, 16, 2, 23);
        return (shade, shade * 0.96f, shade * 0.94f);
    }

    private static (float, float, float) Sand(int x, int y)
    {
        // Ripples that wander, then grains.
        float wander = Fbm(x, y, 4, 2, 31) * 6f;
        float ripple = 0.5f + 0.5f * MathF.Sin((y + wander) * MathF.Tau * 8f / Size);
        float v = 0.84f + 0.07f * ripple + 0.06f * Fbm(x, y, 32, 2, 32) + 0.03f * (Hash(x, y, 33) - 0.5f);
        return (v, v * 0.99f, v * 0.96f);
    }

    private static (float, float, float) Rust(int x, int y)
    {
        // Corrugations run up the sheet; rust gathers in blotches and runs down in streaks.
        float rib = 0.5f + 0.5f * MathF.Cos(x * MathF.Tau * 16f / Size);
        float blotch = Smooth(0.48f, 0.68f, Fbm(x, y, 8, 4, 41));
        float streak = Smooth(0.6f, 0.9f, ValueNoise(x, y, 32, 2, 42)) * 0.5f;
        float rust = MathF.Min(1f, blotch + streak);
        float metal = 0.80f + 0.14f * rib + 0.05f * Fbm(x, y, 32, 2, 43);
        // Rust warms the sheet toward orange-brown whatever its paint.
        return (metal * (1f - 0.10f * rust), metal * (1f - 0.32f * rust), metal * (1f - 0.50f * rust));
    }

    private static (float, float, float) Planks(int x, int y)
    {
        const int boardHeight = 16;
        // Board edges sit inside the picture, so repeats meet mid-board.
        int ly = (y + boardHeight / 2) % Size;
        int board = ly / boardHeight;
        // Each board's joints fall somewhere of its own, clear of the picture's edges.
        int joint = 8 + (int)(Hash(board, 0, 51) * 48f);
        if (ly % boardHeight == 0 || x % 64 == joint) return (0.55f, 0.52f, 0.50f);
        float grain = 0.6f * ValueNoise(x, y, 4, 32, 52) + 0.4f * ValueNoise(x, y, 8, 64, 54);
        float rings = 0.5f + 0.5f * MathF.Sin(grain * 14f);
        float v = 0.76f + 0.10f * Hash(board, 1, 53) + 0.08f * rings + 0.05f * grain;
        return (v, v * 0.97f, v * 0.93f);
    }

    private static (float, float, float) Grass(int x, int y)
    {
        float patch = Fbm(x, y, 4, 3, 61);
        float blade = Hash(x, y, 62);
        float v = 0.72f + 0.16f * patch + 0.12f * blade;
        // Dry patches turn yellow, blades catch the light.
        float dry = Smooth(0.55f, 0.8f, Fbm(x, y, 8, 2, 63)) * 0.2f;
        return (v * (1f + dry * 0.5f), v, v * (1f - dry));
    }

    private static (float, float, float) Water(int x, int y)
    {
        float w = Fbm(x, y, 8, 3, 71);
        float wave = 0.5f + 0.5f * MathF.Sin((x + y * 0.5f + w * 24f) * MathF.Tau * 4f / Size);
        float glint = Smooth(0.86f, 0.98f, wave * (0.6f + 0.4f * w));
        float v = 0.78f + 0.12f * wave + 0.1f * glint;
        return (v, v, MathF.Min(1f, v * 1.04f));
    }

    private static float Fbm(int x, int y, int cells, int octaves, int seed) => TileNoise.Fractal(x, y, Size, cells, octaves, seed);
    private static float ValueNoise(int x, int y, int cellsX, int cellsY, int seed) => TileNoise.Value(x, y, Size, cellsX, cellsY, seed);
    private static float Hash(int x, int y, int seed) => TileNoise.Hash(x, y, seed);
    private static float Smooth(float from, float to, float v) => TileNoise.Smooth(from, to, v);
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
