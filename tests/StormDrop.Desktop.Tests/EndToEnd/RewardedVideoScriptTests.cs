/*
 * Plays one script through the built game in a separate process, once with videos available and
 * once with --no-ad-fill, and judges each run by its exit code. The first run must succeed and
 * leave its analytics lines in the data folder; the second must fail at the countdown. Each test
 * has its own temporary folder, made by the constructor and deleted by Dispose.
 */
using System.Text.Json;
using StormDrop.Desktop.Tests.Window;

namespace StormDrop.Desktop.Tests.EndToEnd;

/// <summary>
/// The built game plays tests/scripts/rewarded-video.txt from the menu: a skipped video gives
/// nothing, a watched one the free gun, and the analytics start-up lines are in the data folder.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class RewardedVideoScriptTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-video-" + Guid.NewGuid().ToString("N"));

    public RewardedVideoScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string Script()
    {
        // The tests run from a build output folder, so the search climbs parent by parent until it
        // meets the solution file; Parent is null above the root, which ends the loop.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StormDrop.sln"))) dir = dir.Parent;
        if (dir == null) throw new DirectoryNotFoundException($"no StormDrop.sln above {AppContext.BaseDirectory}");
        return Path.Combine(dir.FullName, "tests", "scripts", "rewarded-video.txt");
    }

    [Fact]
    public void A_skipped_video_gives_nothing_and_a_watched_one_gives_the_free_gun_headless()
    {
        string data = Path.Combine(_dir, "data");

        var run = HostProcess.Run(["--headless", "--scene", "MainMenu", "--data-dir", data, "--seed", "3", "--script", Script(), "--mute"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        // Each line of the file is a JSON document of its own, so the lines are parsed one by one.
        // Only the first two names and their order are fixed; later events may follow.
        var names = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        Assert.Equal(new[] { "user_property", "login" }, names.Take(2));
    }

    [Fact]
    public void Without_fill_the_video_never_shows_so_the_script_fails_where_it_expects_the_countdown()
    {
        string data = Path.Combine(_dir, "data");

        var run = HostProcess.Run(["--headless", "--scene", "MainMenu", "--data-dir", data, "--seed", "3", "--script", Script(), "--mute", "--no-ad-fill"]);

        // The exact code and the element's name are both required, so a run that broke down for
        // another reason does not pass.
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("adCountdownText", run.Errors);
    }
}
