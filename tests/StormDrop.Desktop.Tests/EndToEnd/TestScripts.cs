namespace StormDrop.Desktop.Tests.EndToEnd;

/// <summary>The scripts in tests/scripts/ that the end-to-end tests play.</summary>
internal static class TestScripts
{
    /// <summary>The full path of tests/scripts/<paramref name="fileName"/>, found above the test binaries.</summary>
    public static string Find(string fileName)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StormDrop.sln"))) dir = dir.Parent;
        if (dir == null) throw new DirectoryNotFoundException($"no StormDrop.sln above {AppContext.BaseDirectory}");
        string path = Path.Combine(dir.FullName, "tests", "scripts", fileName);
        return File.Exists(path) ? path : throw new FileNotFoundException($"the script {fileName} is missing", path);
    }

    /// <summary>The folder of the authored level files, found from the scripts' folder beside it.</summary>
    public static string AuthoredLevels() =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Find("mission.txt"))!, "..", "..", "src", "StormDrop.Game", "Content", "Levels"));
}
