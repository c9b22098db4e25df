namespace StormDrop.Engine.Rendering;

/// <summary>
/// A picture made in code: width × height pixels of red, green, blue and alpha bytes, rows from
/// the top. Hosts upload it once and again whenever <see cref="Version"/> rises.
/// </summary>
public sealed class TextureData
{
    /// <summary>Creates a texture over the given pixels (width × height × 4 bytes).</summary>
    public TextureData(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width} x {height}");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"a {width} x {height} texture needs {width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Creates a texture of one colour.</summary>
    public TextureData(int width, int height, Colour fill) : this(width, height, new byte[width * height * 4])
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                SetPixel(x, y, fill);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Red, green, blue, alpha per pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Smooth (bilinear) rather than blocky (nearest) sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Rises on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Sets one pixel (call <see cref="MarkChanged"/> after a batch of them).</summary>
    public void SetPixel(int x, int y, Colour colour)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width} x {Height} texture");
        int i = (y * Width + x) * 4;
        Pixels[i] = colour.R8;
        Pixels[i + 1] = colour.G8;
        Pixels[i + 2] = colour.B8;
        Pixels[i + 3] = colour.A8;
    }

    /// <summary>Reads one pixel.</summary>
    public Colour GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width} x {Height} texture");
        int i = (y * Width + x) * 4;
        return Colour.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Raises the version after the pixels were edited.</summary>
    public void MarkChanged() => Version++;

    /// <summary>A checkerboard of two colours with square cells of <paramref name="cell"/> pixels.</summary>
    public static TextureData Checker(int width, int height, int cell, Colour a, Colour b)
    {
        if (cell <= 0) throw new ArgumentOutOfRangeException(nameof(cell), cell, "cells need a positive size");
        var t = new TextureData(width, height, new byte[width * height * 4]) { Smooth = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        return t;
    }

    /// <summary>A vertical blend from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static TextureData VerticalGradient(int width, int height, Colour top, Colour bottom)
    {
        var t = new TextureData(width, height, new byte[width * height * 4]);
        for (int y = 0; y < height; y++)
        {
            var c = Colour.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1));
            for (int x = 0; x < width; x++) t.SetPixel(x, y, c);
        }
        return t;
    }
}
