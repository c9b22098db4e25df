using Raylib_cs;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Rendering;

namespace StormDrop.Desktop.UI;

/// <summary>
/// GPU textures for sprites: icons uploaded from their pictures (made off the frame by
/// <see cref="IconPictures"/>) and kept, textures made in code uploaded on first use, refreshed
/// when their version rises and let go after a few seconds unused.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    private const long UnusedFrames = 600;
    private readonly Dictionary<string, Texture2D?> _icons = new(StringComparer.Ordinal);
    private readonly Dictionary<TextureData, Entry> _made = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextureData> _stale = new();
    private readonly Log _log;
    private readonly IconPictures _pictures;
    private long _frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    public UiTextures(Log log, IconPictures pictures)
    {
        _log = log;
        _pictures = pictures;
    }

    /// <summary>
    /// Uploads up to <paramref name="most"/> icons whose pictures are ready and not yet uploaded;
    /// cheap once all are. An icon a frame draws before its turn is uploaded then, by <see cref="Icon"/>.
    /// </summary>
    public void UploadReadyIcons(int most = int.MaxValue)
    {
        if (_allIconsUploaded) return;
        bool all = true;
        foreach (string name in Icons.Names)
        {
            if (_icons.ContainsKey(name)) continue;
            if (_pictures.IsReady(name) && most > 0)
            {
                Icon(name);
                most--;
            }
            else all = false;
        }
        _allIconsUploaded = all;
    }

    private bool _allIconsUploaded;

    /// <summary>The icon's texture, or null (reported once) for a name no icon has.</summary>
    public Texture2D? Icon(string name)
    {
        if (_icons.TryGetValue(name, out var known)) return known;
        var picture = _pictures.Get(name);
        Texture2D? texture = null;
        if (picture is { } p) texture = Upload(p.Rgba, p.Width, p.Height, smooth: true, mipmaps: true);
        else _log.Error($"UI: no icon is named \"{name}\" (known: {string.Join(", ", Icons.Names)}); a placeholder is drawn");
        _icons[name] = texture;
        return texture;
    }

    public Texture2D Made(TextureData data)
    {
        if (_made.TryGetValue(data, out var e))
        {
            if (e.Version != data.Version)
            {
                Raylib.UnloadTexture(e.Texture);
                e.Texture = Upload(data.Pixels, data.Width, data.Height, data.Smooth, mipmaps: false);
                e.Version = data.Version;
            }
            e.LastUsed = _frame;
            return e.Texture;
        }
        var t = Upload(data.Pixels, data.Width, data.Height, data.Smooth, mipmaps: false);
        _made[data] = new Entry { Texture = t, Version = data.Version, LastUsed = _frame };
        return t;
    }

    /// <summary>Ends a frame: textures made in code that were not drawn for a while are released.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _stale.Clear();
        foreach (var (data, e) in _made)
            if (_frame - e.LastUsed > UnusedFrames) _stale.Add(data);
        foreach (var data in _stale)
        {
            Raylib.UnloadTexture(_made[data].Texture);
            _made.Remove(data);
        }
    }

    private static unsafe Texture2D Upload(byte[] rgba, int width, int height, bool smooth, bool mipmaps)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D texture;
            if (mipmaps)
            {
                // The smaller levels are made here rather than by the driver: a software renderer
                // builds its own with a blit whose first use compiles, a freeze of a tenth of a second.
                var chain = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(&chain);
                texture = Raylib.LoadTextureFromImage(chain);
                Raylib.UnloadImage(chain);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            }
            else
            {
                texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            }
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var t in _icons.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        foreach (var e in _made.Values) Raylib.UnloadTexture(e.Texture);
        _icons.Clear();
        _made.Clear();
    }
}
