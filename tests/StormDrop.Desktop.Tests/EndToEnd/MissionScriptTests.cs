using StormDrop.Desktop.Tests.Window;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Storage;

namespace StormDrop.Desktop.Tests.EndToEnd;

/// <summary>
/// The built game, run as a player would start it, plays tests/scripts/mission.txt: one mission
/// from the briefing to the paid reward, with every expectation of the script checked in the run.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class MissionScriptTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-mission-" + Guid.NewGuid().ToString("N"));

    public MissionScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string MissionScript() => TestScripts.Find("mission.txt");

    [Fact]
    public void The_mission_script_plays_the_harbour_gate_to_the_paid_reward_headless()
    {
        string data = Path.Combine(_dir, "data");

        var run = HostProcess.Run(["--headless", "--scene", "Gameplay", "--data-dir", data, "--seed", "3", "--script", MissionScript(), "--mute"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        // What the run left in the data folder, read as the next start of the game would read it.
        using var log = new Log { Console = TextWriter.Null };
        var store = new PreferenceStore(Path.Combine(data, DataFolder.PreferencesFileName), log);
        int dollars = store.ReadInt("Dollars", -1);
        Assert.InRange(dollars, 400, 650);
        Assert.Equal(1, store.ReadInt("level", -1));
        Assert.Equal(dollars, store.ReadInt("CurrentScore", -1));
    }

    [Fact]
    public void The_mission_recorded_with_audio_out_sounds_and_never_reaches_full_scale()
    {
        string wav = Path.Combine(_dir, "mission.wav");

        var run = HostProcess.Run(["--headless", "--scene", "Gameplay", "--data-dir", Path.Combine(_dir, "data"), "--seed", "3",
            "--script", MissionScript(), "--audio-out", wav]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        byte[] bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        int dataBytes = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, dataBytes);
        int samples = dataBytes / 2, loud = 0, peak = 0;
        for (int i = 0; i < samples; i++)
        {
            int x = Math.Abs((int)BitConverter.ToInt16(bytes, 44 + 2 * i));
            peak = Math.Max(peak, x);
            if (x > 3000) loud++;
        }
        // Seconds of a fight: shots, hits and screams; and the limiter's ceiling of -1 dBFS holds throughout.
        Assert.True(samples / 2 > 44100 * 5, $"only {samples / 2} frames recorded");
        Assert.True(loud > 10000, $"only {loud} loud samples: the fight was not heard");
        Assert.InRange(peak, 3000, (int)(0.8915 * 32767));
    }
}
