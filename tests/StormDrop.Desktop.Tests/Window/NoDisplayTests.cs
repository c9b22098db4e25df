/*
 * Starts the host with its display variables removed or pointing at an unused display, and checks
 * the exit code and what it writes to standard error. It is a plain theory, not a skippable one,
 * because it needs no screen and so runs on a machine without one.
 */
using StormDrop.Desktop.Fixtures;

namespace StormDrop.Desktop.Tests.Window;

/// <summary>Without a screen the host says so in one line and exits with code 4; it never crashes.</summary>
[Collection(HostProcessCollection.Name)]
public sealed class NoDisplayTests
{
    /// <summary>
    /// A null makes HostProcess.Run remove DISPLAY from the child's environment, where a string
    /// would set it.
    /// </summary>
    public static TheoryData<string, string?> Displays => new()
    {
        { "no DISPLAY at all", null },
        // A display number nothing listens on: Raylib itself would crash trying it.
        { "a DISPLAY with no server", ":93" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_display_the_host_says_so_in_one_line(string name, string? display)
    {
        string data = Path.Combine(Path.GetTempPath(), "stormdrop-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = HostProcess.Run(["--scene", ShowcaseScene.Name, "--frames", "5", "--mute", "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
            Assert.True(run.ExitCode == 4, $"{name}: exit code {run.ExitCode}\n{run.Errors}");
            // Only the host's own prefixed lines are counted, so other output on standard error
            // does not break the single-line check.
            var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(l => l.StartsWith("StormDrop:", StringComparison.Ordinal)).ToList();
            Assert.Single(lines);
            Assert.StartsWith(HostProcess.NoDisplayPrefix, lines[0]);
            Assert.EndsWith(")", lines[0]);
            Assert.DoesNotContain("Unhandled exception", run.Errors);
        }
        finally
        {
            // If the host stopped before creating the directory, the delete throws
            // DirectoryNotFoundException, which is an IOException and is swallowed here.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
