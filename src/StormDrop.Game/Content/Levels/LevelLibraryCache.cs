namespace StormDrop.Game.Content.Levels;

/// <summary>
/// The level folders read so far in this process. A restart or the next level reloads the
/// "Gameplay" scene, and the menu and ad cards ask for the same folder: each is read and checked
/// once, and again only when a file was added, removed or rewritten (its name, write time or
/// length changed).
/// </summary>
public static class LevelLibraryCache
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, (string Stamp, LevelLibrary Library)> Loaded = new(StringComparer.Ordinal);

    /// <summary>How many times a folder was really read (for the bench and the tests).</summary>
    public static int Reads { get; private set; }

    /// <summary>The library of <paramref name="directory"/>, read again only when its files changed. Never throws for what is on disk.</summary>
    public static LevelLibrary Load(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        string folder = Path.GetFullPath(directory);
        string stamp = Stamp(folder);
        lock (Gate)
        {
            if (Loaded.TryGetValue(folder, out var known) && known.Stamp == stamp) return known.Library;
        }
        var library = LevelLibrary.Load(folder);
        lock (Gate)
        {
            Loaded[folder] = (stamp, library);
            Reads++;
        }
        return library;
    }

    // The folder's *.json names with their write times and lengths; a folder that cannot be listed
    // gets a stamp of its own, so it is read (and its problem reported) again next time.
    private static string Stamp(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return "missing";
            var parts = new List<string>();
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*.json", SearchOption.TopDirectoryOnly))
                parts.Add($"{file.Name}|{file.LastWriteTimeUtc.Ticks}|{file.Length}");
            parts.Sort(StringComparer.Ordinal);
            return string.Join("\n", parts);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "unlisted " + Guid.NewGuid().ToString("N");
        }
    }
}
