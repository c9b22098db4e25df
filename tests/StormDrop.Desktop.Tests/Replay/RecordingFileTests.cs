/*
 * Writes a recording with RecordingWriter and reads it back with Recording.Read, comparing the
 * start, the acts and the end. The order of calls is Open, Add for each act, Finish, then
 * disposal; until it is finished, the recording lives in a file with the partial suffix. Disposing
 * without Finish drops that file and leaves an earlier recording untouched. The last test starts
 * the game itself with a path that cannot be written.
 */
using System.Numerics;
using StormDrop.Desktop.Autoplay;
using StormDrop.Desktop.Replay;
using StormDrop.Engine.Input;

namespace StormDrop.Desktop.Tests.Replay;

/// <summary>A recording is written act by act while the run plays and read back exactly; an unfinished one replaces nothing.</summary>
public sealed class RecordingFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-recfile-" + Guid.NewGuid().ToString("N"));

    public RecordingFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The preferences hold an int, a float and a string because the type has to survive as well as
    /// the value. Spaces and a backslash check that such characters inside names and values are not
    /// lost or taken for separators.
    /// </summary>
    private static Recording Start() => new()
    {
        Seed = -12,
        Width = 1280,
        Height = 720,
        Scene = "Sky Drive new 1",
        LevelsDir = "/tmp/levels with space",
        PlaysLevelFolder = true,
        LevelHashes = { ["slot-00 a.json"] = "ab12" },
        Preferences = { ("Dollars", 300), ("Sensitivity", 0.37f), ("Name", "a b\\c") },
    };

    /// <summary>
    /// Values that are easily lost on the way to a file and back: negative zero, infinity, NaN, a
    /// line break inside an axis name, and the extremes of long and int. Two acts share frame 1, so
    /// their order within a frame is checked too.
    /// </summary>
    private static readonly InputAct[] Acts =
    {
        new(0, InputActKind.PointerDown, 300, new Vector2(640.5f, 360.25f)),
        new(1, InputActKind.PointerMove, 300, new Vector2(640.5f, -0f)),
        new(1, InputActKind.KeyDown, (int)Key.W, default),
        new(2, InputActKind.MouseMotion, 0, new Vector2(float.NegativeInfinity, float.NaN)),
        new(3, InputActKind.Axis, 0, new Vector2(-0.35f, 0f), "Horizontal"),
        new(4, InputActKind.Axis, 0, new Vector2(1f, 0f), "odd axis\nname"),
        new(long.MaxValue, InputActKind.ChooseLevel, int.MinValue, default),
    };

    [Fact]
    public void Acts_written_as_they_come_read_back_bit_for_bit_with_the_start_and_the_end()
    {
        string path = Path.Combine(_dir, "play.rec");
        // The block closes the writer before the file is read.
        using (var writer = RecordingWriter.Open(path, Start()))
        {
            foreach (var a in Acts) writer.Add(a);
            writer.Finish(5, "cafe01");
        }

        var read = Recording.Read(path, out string? error);

        Assert.True(read != null, error);
        Assert.Equal(-12, read.Seed);
        Assert.Equal("Sky Drive new 1", read.Scene);
        // The folder comes back as a full path, which on Windows gains a drive letter, so the
        // expected value goes through GetFullPath as well.
        Assert.Equal(Path.GetFullPath("/tmp/levels with space"), read.LevelsDir);
        Assert.Equal("ab12", read.LevelHashes["slot-00 a.json"]);
        Assert.Equal([("Dollars", (object)300), ("Sensitivity", 0.37f), ("Name", "a b\\c")], read.Preferences);
        Assert.Equal(Acts.Length, read.Acts.Count);
        for (int i = 0; i < Acts.Length; i++)
        {
            var (want, got) = (Acts[i], read.Acts[i]);
            Assert.Equal((want.Frame, want.Kind, want.Code, want.Axis), (got.Frame, got.Kind, got.Code, got.Axis));
            // Compared as bits because ordinary float equality takes -0 and 0 for the same number
            // and would miss a lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(want.Value.X), BitConverter.SingleToInt32Bits(got.Value.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(want.Value.Y), BitConverter.SingleToInt32Bits(got.Value.Y));
        }
        // The frame count is the one handed to Finish; it is not worked out from the acts, whose
        // last frame is long.MaxValue.
        Assert.Equal(5, read.Frames);
        Assert.Equal("cafe01", read.EndHash);
        Assert.False(File.Exists(path + RecordingWriter.PartialSuffix));
    }

    [Fact]
    public void A_run_that_stops_before_its_end_leaves_the_earlier_recording_of_that_name_as_it_was()
    {
        string path = Path.Combine(_dir, "play.rec");
        File.WriteAllText(path, "earlier");

        // Finish is left out on purpose: leaving the block disposes the writer as an interrupted
        // run would.
        using (var writer = RecordingWriter.Open(path, Start()))
        {
            writer.Add(Acts[0]);
            Assert.True(File.Exists(path + RecordingWriter.PartialSuffix));
        }

        Assert.Equal("earlier", File.ReadAllText(path));
        Assert.False(File.Exists(path + RecordingWriter.PartialSuffix));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_says_so_and_the_run_fails()
    {
        // The constructor makes only _dir, so the parent folder of this path is missing and the
        // file cannot be created.
        string path = Path.Combine(_dir, "no such folder", "play.rec");

        var run = Window.HostProcess.Run(["--headless", "--autoplay", "--scene", "MainMenu", "--mute", "--no-ads",
            "--data-dir", Path.Combine(_dir, "data"), "--frames", "30", "--record", path]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"--record {path}: the recording cannot be written", run.Errors);
        Assert.False(File.Exists(path));
    }
}
