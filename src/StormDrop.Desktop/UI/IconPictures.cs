using System.Buffers.Binary;
using StormDrop.Engine.Logging;

namespace StormDrop.Desktop.UI;

/// <summary>
/// Every icon's picture, got ready before the first frame that draws it: each is read from the
/// cache in the data folder, or painted on a worker thread and written there, the moment this is
/// made. Painting all of them takes most of a second of one core, which on the window's thread
/// froze the first frame of a mission; the window only uploads what is ready (or, rarely, waits
/// for the one icon still being painted). The cache sits in a folder named after the icon height
/// and the build of the painting code, so a changed icon is never read from a stale file, and
/// older folders are removed.
/// </summary>
internal sealed class IconPictures
{
    /// <summary>Pixels high: HUD buttons show icons at 40–120 px, and mipmaps take them down smoothly.</summary>
    public const int DefaultHeight = 128;
    private const string FolderPrefix = "icons-";
    private const uint Magic = 0x43494453; // "SDIC", little-endian

    private readonly Dictionary<string, Task<Picture?>> _pictures = new(StringComparer.Ordinal);
    private readonly Log? _log;

    public readonly record struct Picture(int Width, int Height, byte[] Rgba);

    /// <summary>Starts reading or painting every icon at <paramref name="height"/> px; <paramref name="dataDirectory"/> null keeps no cache.</summary>
    public IconPictures(string? dataDirectory, Log? log, int height = DefaultHeight)
    {
        _log = log;
        Height = height;
        Folder = dataDirectory == null ? null : Path.Combine(dataDirectory, "cache", FolderName(height));
        if (Folder != null) PrepareFolder(Folder);
        foreach (string name in Icons.Names)
            _pictures[name] = Task.Run(() => Load(name));
    }

    public int Height { get; }

    /// <summary>Where the pictures are kept, or null.</summary>
    public string? Folder { get; }

    /// <summary>The cache folder's name: the height and the build of the code that paints (a deterministic build changes it only when the code does).</summary>
    public static string FolderName(int height) =>
        $"{FolderPrefix}{height}px-{typeof(Icons).Assembly.ManifestModule.ModuleVersionId:N}";

    /// <summary>True once the picture is ready (or known to be missing), so getting it will not wait.</summary>
    public bool IsReady(string name) => !_pictures.TryGetValue(name, out var task) || task.IsCompleted;

    /// <summary>The icon's picture, waiting for it if it is still being made; null for a name no icon has.</summary>
    public Picture? Get(string name) => _pictures.TryGetValue(name, out var task) ? task.GetAwaiter().GetResult() : null;

    /// <summary>Waits until every picture is ready.</summary>
    public void WaitAll() => Task.WaitAll(_pictures.Values.ToArray());

    private Picture? Load(string name)
    {
        string? file = Folder == null ? null : Path.Combine(Folder, name + ".rgba");
        if (file != null && TryRead(file, out var cached)) return cached;
        var painted = Icons.Render(name, Height);
        if (painted is not { } p) return null;
        var picture = new Picture(p.Width, p.Height, p.Rgba);
        if (file != null) TryWrite(file, picture);
        return picture;
    }

    private static bool TryRead(string file, out Picture picture)
    {
        picture = default;
        try
        {
            if (!File.Exists(file)) return false;
            byte[] bytes = File.ReadAllBytes(file);
            if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return false;
            int w = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)), h = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
            if (w <= 0 || h <= 0 || w > 4096 || h > 4096 || bytes.Length != 12 + w * h * 4) return false;
            picture = new Picture(w, h, bytes.AsSpan(12).ToArray());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false; // painted again instead
        }
    }

    private void TryWrite(string file, Picture picture)
    {
        string temp = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            var bytes = new byte[12 + picture.Rgba.Length];
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), picture.Width);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), picture.Height);
            picture.Rgba.CopyTo(bytes, 12);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, file, overwrite: true); // whole or not at all, even with two games starting at once
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"UI: the icon cache {file} could not be written ({ex.Message}); icons are painted again next time");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private void PrepareFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string name = Path.GetFileName(folder);
            foreach (string old in Directory.EnumerateDirectories(Path.GetDirectoryName(folder)!, FolderPrefix + "*"))
                if (!string.Equals(Path.GetFileName(old), name, StringComparison.Ordinal)) Directory.Delete(old, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"UI: the icon cache folder {folder} could not be prepared ({ex.Message})");
        }
    }
}
