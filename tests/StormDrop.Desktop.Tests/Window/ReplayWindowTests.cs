using StormDrop.Desktop.Tests.EndToEnd;

namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// A replay in the window is the recording's play and nobody else's: a hand moving the mouse,
/// clicking and walking with the keys over the window while it replays changes nothing.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-replay-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void Live_mouse_and_keys_over_a_window_replay_do_not_change_its_end()
    {
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        using var hand = FakeDevices.Open();
        Skip.If(hand == null, "the display's test-input extension cannot be reached");
        Directory.CreateDirectory(_dir);
        string folder = Path.Combine(_dir, "levels");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(TestScripts.AuthoredLevels(), "slot-00-harbour-gate.json"), Path.Combine(folder, "slot-00-harbour-gate.json"));
        string recording = Path.Combine(_dir, "play.rec");

        // Ten seconds of the mission's start: the briefing, the start tap, the first steps and shots.
        var recorded = HostProcess.Run(["--headless", "--levels", folder, "--autoplay", "--seed", "31", "--mute", "--no-ads",
            "--width", "960", "--height", "540", "--frames", "900", "--data-dir", Path.Combine(_dir, "rec-data"), "--record", recording]);
        string hash = EndHash(recorded.Output + "\n" + recorded.Errors);

        using var stop = new CancellationTokenSource();
        var meddling = Task.Run(() => Meddle(hand!, stop.Token));
        HostProcess.Result replayed;
        try
        {
            replayed = HostProcess.Run(["--mute", "--no-ads", "--data-dir", Path.Combine(_dir, "replay-data"), "--replay", recording], timeoutSeconds: 400);
        }
        finally
        {
            stop.Cancel();
            meddling.Wait();
        }
        Skip.If(replayed.NoDisplay, replayed.Errors.Trim());
        Assert.True(replayed.ExitCode == 0, $"exit code {replayed.ExitCode}:\n{replayed.Output}\n{replayed.Errors}");
        Assert.Equal(hash, EndHash(replayed.Output));
    }

    /// <summary>Sweeps the pointer over the window, clicks and walks, until told to stop; everything let go at the end.</summary>
    private static void Meddle(FakeDevices hand, CancellationToken stop)
    {
        int step = 0;
        while (!stop.IsCancellationRequested)
        {
            hand.MoveTo(100 + step * 37 % 760, 80 + step * 23 % 380);
            hand.Button(1, step % 6 < 3);
            hand.Key("w", step % 10 < 5);
            hand.Key("d", step % 14 < 4);
            step++;
            Thread.Sleep(30);
        }
        hand.Button(1, false);
        hand.Key("w", false);
        hand.Key("d", false);
    }

    private static string EndHash(string output)
    {
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("end hash ", StringComparison.Ordinal));
        Assert.True(line != null, $"no end hash in:\n{output}");
        return line!.Split(' ')[2];
    }
}
