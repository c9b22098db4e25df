using StormDrop.Desktop.Tests.Window;

namespace StormDrop.Desktop.Tests.CommandLine;

/// <summary>
/// A data folder that cannot be used ends the real executable with exit code 2 and one line naming
/// the folder, where it was chosen and what is wrong, before anything starts; never a crash.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class DataFolderProcessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-datadir-" + Guid.NewGuid().ToString("N"));

    public DataFolderProcessTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Case name, the --data-dir value (null: none), STORMDROP_DATA_DIR, and the pieces the message must hold.</summary>
    public static TheoryData<string, string?, string?, string[]> Cases => new()
    {
        { "a device", "/dev/null", null, ["/dev/null (from --data-dir)", "it is a file, not a folder"] },
        { "below a file", "/etc/passwd/sub", null, ["/etc/passwd/sub (from --data-dir)", "/etc/passwd is a file"] },
        { "the variable names a device", null, "/dev/null", ["/dev/null (from STORMDROP_DATA_DIR)", "it is a file, not a folder"] },
        // Even root may not write in /proc, so this holds whoever runs the tests.
        { "a folder nobody may write in", "/proc/1", null, ["/proc/1 (from --data-dir)", "nothing can be written in it"] },
        { "an empty name", "", null, ["--data-dir was given an empty folder name"] },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_data_folder_that_cannot_be_used_exits_2_saying_why(string name, string? flag, string? variable, string[] pieces)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the cases use Linux paths");
        var args = new List<string> { "--headless", "--frames", "1", "--mute" };
        if (flag != null) args.AddRange(["--data-dir", flag]);
        var run = HostProcess.Run(args, new Dictionary<string, string?> { ["STORMDROP_DATA_DIR"] = variable });

        Assert.True(run.ExitCode == 2, $"{name}: exit code {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("Unhandled exception", run.Errors);
        foreach (string piece in pieces) Assert.Contains(piece, run.Errors);
    }
}
