using System.Numerics;
using System.Text;
using Raylib_cs;

namespace StormDrop.Desktop.UI;

/// <summary>
/// Measures and draws runs of a text's characters through Raylib, handing it each run as UTF-8
/// from one buffer kept for the purpose, so a line drawn from part of a text needs no string of its
/// own. Window thread only.
/// </summary>
internal sealed unsafe class NativeText
{
    // Room for the longest texts the game shows; a longer one grows it once.
    private byte[] _bytes = new byte[4096];

    public float Width(Font font, ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Encode(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
    }

    public void Draw(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color colour)
    {
        fixed (byte* p = Encode(text)) Raylib.DrawTextEx(font, (sbyte*)p, position, size, 0f, colour);
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int count = Encoding.UTF8.GetByteCount(text);
        if (count + 1 > _bytes.Length) _bytes = new byte[Math.Max(count + 1, _bytes.Length * 2)];
        Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[count] = 0;
        return _bytes;
    }

    /// <summary>A measure of runs in one font face at one size, for <see cref="TextLayout"/>.</summary>
    public readonly struct Measure(NativeText native, Font font, float size) : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> text) => native.Width(font, text, size);
    }
}
