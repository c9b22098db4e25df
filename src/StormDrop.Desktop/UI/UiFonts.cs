using Raylib_cs;
using StormDrop.Engine.Logging;

namespace StormDrop.Desktop.UI;

/// <summary>
/// The bundled font, loaded on first use at a ladder of pixel sizes in a regular and a bold face;
/// a text takes the nearest size at or above its own and is scaled down smoothly. Without the
/// font files it falls back to Raylib's built-in font and says so once.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128 };

    private readonly Font?[] _regular = new Font?[Sizes.Length];
    private readonly Font?[] _bold = new Font?[Sizes.Length];
    private readonly string _folder;
    private readonly Log _log;
    private readonly int[] _codepoints = Codepoints();
    private bool _warned;

    public UiFonts(Log log, string? folder = null)
    {
        _log = log;
        _folder = folder ?? FontFolder;
    }

    /// <summary>Where the font files are copied beside the program.</summary>
    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    public Font Get(float pixelSize, bool bold)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        var faces = bold ? _bold : _regular;
        return faces[i] ??= Load(bold ? BoldFile : RegularFile, Sizes[i]);
    }

    /// <summary>Loads every size of both faces now, so no text's first showing waits for its font.</summary>
    public void LoadAll()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < Sizes.Length; i++)
        {
            _regular[i] ??= Load(RegularFile, Sizes[i]);
            _bold[i] ??= Load(BoldFile, Sizes[i]);
        }
        _log.Info($"UI: fonts loaded in {watch.Elapsed.TotalMilliseconds:F0} ms");
    }

    /// <summary>
    /// Loads the next face and size not loaded yet, if any; false once every one is. Called a frame
    /// at a time after the first, so the first frame makes only the faces it shows and a later
    /// screen finds its own made.
    /// </summary>
    public bool LoadNext()
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_regular[i] == null)
            {
                _regular[i] = Load(RegularFile, Sizes[i]);
                return true;
            }
            if (_bold[i] == null)
            {
                _bold[i] = Load(BoldFile, Sizes[i]);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Starts rasterising every face and size on worker threads (see <see cref="FontPictures"/>),
    /// so that loading them on the window thread (<see cref="Get"/>, <see cref="LoadNext"/>, <see cref="LoadAll"/>) only uploads them. Call before the window opens.
    /// </summary>
    public static void StartMaking(string? folder = null)
    {
        string dir = folder ?? FontFolder;
        var faces = new List<(string, int)>();
        foreach (int size in Sizes)
        {
            faces.Add((Path.Combine(dir, RegularFile), size));
            faces.Add((Path.Combine(dir, BoldFile), size));
        }
        FontPictures.Start(faces, Codepoints());
    }

    private Font Load(string file, int size)
    {
        string path = Path.Combine(_folder, file);
        if (FontPictures.Take(path, size) is { } made && made.Texture.Id != 0)
        {
            Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
            return made;
        }
        if (File.Exists(path))
        {
            var font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }
        if (!_warned)
        {
            _warned = true;
            _log.Error($"UI font {path} is missing or unreadable; texts use the built-in font");
        }
        return Raylib.GetFontDefault();
    }

    /// <summary>Printable ASCII, Latin-1 and the typographic marks texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x00D7 });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var faces in new[] { _regular, _bold })
        {
            for (int i = 0; i < faces.Length; i++)
            {
                if (faces[i] is { } f && f.Texture.Id != fallback) Raylib.UnloadFont(f);
                faces[i] = null;
            }
        }
    }
}
