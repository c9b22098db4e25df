namespace StormDrop.Engine.Storage;

/// <summary>
/// Finds the folder where StormDrop keeps its data (preferences, logs, analytics). Resolving
/// only names the folder; whoever writes there first creates it.
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that names the data folder when no command-line flag does.</summary>
    public const string EnvironmentVariable = "STORMDROP_DATA_DIR";

    /// <summary>The preference store's file name inside the data folder.</summary>
    public const string PreferencesFileName = "preferences.json";

    private const string FolderName = "StormDrop";
    private const string XdgDataHome = "XDG_DATA_HOME";

    /// <summary>
    /// The data folder as a full path. The first that is set and not blank wins: the command-line
    /// override, then <see cref="EnvironmentVariable"/>, then the platform's per-user folder —
    /// <c>$XDG_DATA_HOME/StormDrop</c> or <c>~/.local/share/StormDrop</c> on Linux, the local
    /// application data folder's <c>StormDrop</c> elsewhere. A leading <c>~</c> means the home folder.
    /// </summary>
    /// <param name="commandLineOverride">The value of the host's data-folder flag, or null when none was given.</param>
    public static string Resolve(string? commandLineOverride)
        => Resolve(
            commandLineOverride,
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsLinux(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The same choice with the machine's facts passed in, so every branch can be tested.</summary>
    internal static string Resolve(
        string? commandLineOverride,
        Func<string, string?> environment,
        bool isLinux,
        string userHome,
        string localApplicationData)
    {
        if (!string.IsNullOrWhiteSpace(commandLineOverride))
            return FullPath(commandLineOverride.Trim(), userHome);

        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return FullPath(fromEnvironment.Trim(), userHome);

        if (isLinux)
        {
            // XDG asks that a relative XDG_DATA_HOME be ignored.
            string? xdg = environment(XdgDataHome);
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
                return Path.GetFullPath(Path.Combine(xdg, FolderName));
            return Path.GetFullPath(Path.Combine(HomeOrCurrent(userHome), ".local", "share", FolderName));
        }

        string baseFolder = string.IsNullOrEmpty(localApplicationData) ? HomeOrCurrent(userHome) : localApplicationData;
        return Path.GetFullPath(Path.Combine(baseFolder, FolderName));
    }

    /// <summary>
    /// Why <paramref name="folder"/> cannot hold the game's data, or null when it can. Makes the
    /// folder when it is missing and tries writing a file in it, so a folder that exists but may
    /// not be written to is found before the game starts rather than at its first save.
    /// </summary>
    /// <param name="folder">A full path, as <see cref="Resolve(string?)"/> gives it.</param>
    public static string? Unusable(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        if (File.Exists(folder)) return "it is a file, not a folder";
        for (string? up = Path.GetDirectoryName(folder); up != null; up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) break;
            if (File.Exists(up)) return $"{up} is a file, so no folder can be made inside it";
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"it cannot be made ({ex.Message})";
        }
        string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"nothing can be written in it ({ex.Message})";
        }
        return null;
    }

    private static string FullPath(string path, string userHome)
    {
        if (path == "~") path = HomeOrCurrent(userHome);
        else if (path.StartsWith("~/", StringComparison.Ordinal) || path.StartsWith("~\\", StringComparison.Ordinal))
            path = Path.Combine(HomeOrCurrent(userHome), path[2..]);
        return Path.GetFullPath(path);
    }

    // A machine with no home folder at all still gets a usable place rather than a crash.
    private static string HomeOrCurrent(string userHome)
        => string.IsNullOrEmpty(userHome) ? Directory.GetCurrentDirectory() : userHome;
}
