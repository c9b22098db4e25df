using System.Globalization;

namespace StormDrop.Game.Content.Levels;

/// <summary>An sRGB colour with alpha, written in level files as "#RRGGBB" or "#RRGGBBAA".</summary>
public readonly record struct LevelColour(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Mid grey, the colour of geometry that names none.</summary>
    public static LevelColour Default { get; } = new(128, 128, 128);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (hex digits of either case).</summary>
    public static bool TryParse(string? text, out LevelColour colour)
    {
        colour = default;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        colour = new LevelColour((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>"#RRGGBB", or "#RRGGBBAA" when not opaque.</summary>
    public override string ToString() => A == 255
        ? string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}")
        : string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");
}
