using System.Globalization;

namespace StormDrop.Engine.Rendering;

/// <summary>A linear red, green, blue and alpha colour, each channel from 0 to 1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static Colour White => new(1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static Colour Black => new(0f, 0f, 0f);

    /// <summary>Fully transparent black.</summary>
    public static Colour Clear => new(0f, 0f, 0f, 0f);

    /// <summary>A colour from bytes (0 to 255 per channel).</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from a hex text such as "#3a7bd5" or "3a7bd5cc".</summary>
    public static Colour FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        string h = hex.StartsWith('#') ? hex[1..] : hex;
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"colour \"{hex}\" is not #rrggbb or #rrggbbaa");
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>The same colour with another alpha.</summary>
    public Colour WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Each channel multiplied by <paramref name="factor"/>, alpha kept.</summary>
    public Colour Scaled(float factor) => new(R * factor, G * factor, B * factor, A);

    /// <summary>Straight interpolation of every channel; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t; // weighted so that t = 0 and t = 1 give the ends exactly
        return new(a.R * u + b.R * t, a.G * u + b.G * t, a.B * u + b.B * t, a.A * u + b.A * t);
    }

    /// <summary>Channel by channel product.</summary>
    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Red as a byte, clamped.</summary>
    public byte R8 => ToByte(R);

    /// <summary>Green as a byte, clamped.</summary>
    public byte G8 => ToByte(G);

    /// <summary>Blue as a byte, clamped.</summary>
    public byte B8 => ToByte(B);

    /// <summary>Alpha as a byte, clamped.</summary>
    public byte A8 => ToByte(A);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
