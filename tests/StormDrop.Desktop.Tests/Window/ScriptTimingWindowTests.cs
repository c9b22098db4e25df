namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// A script counts its waits in frames of 1/60 s, so it plays the same in a window as headless, however
/// slowly the window draws: the gameplay briefing, which shows after 4.5 s of game time, is still hidden
/// 4.4 script seconds in and shown 0.2 s later.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class ScriptTimingWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-script-timing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void Script_waits_are_game_time_in_a_window_as_headless()
    {
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        Directory.CreateDirectory(_dir);
        string script = Path.Combine(_dir, "timing.txt");
        File.WriteAllLines(script,
        [
            "pref set ForcefullyFailLevel int 1",
            "pref set level int 0",
            "wait 4.4",
            "expect hidden missionDetailText",
            "wait 0.2",
            "expect visible missionDetailText",
            "quit",
        ]);
        var run = HostProcess.Run(
        [
            "--scene", "Gameplay", "--mute", "--seed", "3", "--data-dir", Path.Combine(_dir, "data"),
            "--width", "1280", "--height", "720", "--script", script,
        ]);
        Skip.If(run.NoDisplay, run.Errors.Trim());
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
    }
}
