using System.Collections.Concurrent;
using Raylib_cs;

namespace StormDrop.Desktop.UI;

/// <summary>
/// The fonts' glyphs and atlases, rasterised on worker threads while the window opens: the
/// rasterising is the costly part of a font (a few hundred milliseconds for every face and size)
/// and needs no graphics context; only the upload of the atlas does, and that is quick. Each face
/// is taken once by <see cref="UiFonts"/> on the window thread, which falls back to loading it
/// there when it was never started or failed.
/// </summary>
internal static unsafe class FontPictures
{
    // Raylib's own padding round each glyph of a TrueType atlas.
    private const int Padding = 4;
    private static readonly ConcurrentDictionary<(string Path, int Size), Task<Picture?>> s_made = new();

    /// <summary>The glyphs (with their own images), their places in the atlas, and the atlas: all in Raylib's memory.</summary>
    public sealed class Picture(nint glyphs, nint recs, int count, Image atlas)
    {
        public GlyphInfo* Glyphs => (GlyphInfo*)glyphs;
        public Rectangle* Recs => (Rectangle*)recs;
        public int Count => count;
        public Image Atlas => atlas;
    }

    /// <summary>Starts rasterising each face at each size on the thread pool; a face already started is left alone.</summary>
    public static void Start(IEnumerable<(string Path, int Size)> faces, int[] codepoints)
    {
        foreach (var face in faces)
            s_made.GetOrAdd(face, f => Task.Run(() => Make(f.Path, f.Size, codepoints)));
    }

    /// <summary>
    /// Uploads the face made for <paramref name="path"/> at <paramref name="size"/> (waiting for
    /// it if it is still being made) as a font; none when it was not started or could not be made.
    /// Window thread only; each face is handed out once.
    /// </summary>
    public static Font? Take(string path, int size)
    {
        if (!s_made.TryRemove((path, size), out var task)) return null;
        var picture = task.GetAwaiter().GetResult();
        if (picture is not { } p) return null;
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = p.Count,
            GlyphPadding = Padding,
            Glyphs = p.Glyphs,
            Recs = p.Recs,
            Texture = Raylib.LoadTextureFromImage(p.Atlas),
        };
        Raylib.UnloadImage(p.Atlas);
        return font;
    }

    private static Picture? Make(string path, int size, int[] codepoints)
    {
        try
        {
            if (!File.Exists(path)) return null;
            byte[] data = File.ReadAllBytes(path);
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
                glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                return null;
            }
            return new Picture((nint)glyphs, (nint)recs, codepoints.Length, atlas);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
