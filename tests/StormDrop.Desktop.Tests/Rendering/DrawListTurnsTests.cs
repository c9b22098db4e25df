/*
 * Checks at which frames DrawListTurns halts a play, and which settings give no turns at all. A
 * StringWriter stands for the host's output and a StringReader for the answers it waits for, so
 * the tests need no window or second process. Stops plays 2000 frames and takes growth of the
 * output before a frame as the sign of a stop.
 */
using StormDrop.Desktop.Rendering;

namespace StormDrop.Desktop.Tests.Rendering;

public class DrawListTurnsTests
{
    // The frames before which the host stopped for the replay, over a play of 2000 frames.
    private static List<long> Stops(DrawListTurns turns, StringWriter said)
    {
        var stops = new List<long>();
        for (long frame = 0; frame < 2000; frame++)
        {
            int before = said.ToString().Length;
            turns.BeforeFrame(frame);
            if (said.ToString().Length != before) stops.Add(frame);
        }
        return stops;
    }

    [Fact]
    public void The_host_stops_before_each_block_after_the_recorded_frame_and_once_after_the_last()
    {
        var said = new StringWriter();
        // "30,3" asks for three blocks of 30 frames. With frame 1500 recorded, they start at 1501,
        // 1531 and 1561, and the closing stop is at 1501 + 3 * 30 = 1591. Ten answers are more
        // than the four stops use, so the input does not cut the turns short.
        var turns = DrawListTurns.Parse("30,3", recordedFrame: 1500, driven: true, said, new StringReader(string.Concat(Enumerable.Repeat("go\n", 10))))!;

        Assert.Equal([1501L, 1531, 1561, 1591], Stops(turns, said));
        // WriteLine ends lines with \r\n on Windows; the split takes the \n and the trim the \r.
        Assert.All(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Equal(DrawListTurns.Signal, line.TrimEnd('\r')));
    }

    [Fact]
    public void The_end_of_the_input_ends_the_turns()
    {
        var said = new StringWriter();
        // Six blocks would give seven stops, but the single "go" answers only the first. The
        // signal at 1531 goes out before the end of the input is noticed, so that stop still
        // counts.
        var turns = DrawListTurns.Parse("30,6", recordedFrame: 1500, driven: true, said, new StringReader("go\n"))!;

        // The second stop finds the input ended: the play goes on alone from there.
        Assert.Equal([1501L, 1531], Stops(turns, said));
    }

    /// <summary>
    /// Each row breaks one condition and keeps the others good: the text must be exactly two whole
    /// numbers, both above zero.
    /// </summary>
    [Theory]
    [InlineData("30,6", null, true)]       // no frame recorded
    [InlineData("30,6", 1500L, false)]     // a play the window's clock drives
    [InlineData(null, 1500L, true)]
    [InlineData("30", 1500L, true)]
    [InlineData("0,6", 1500L, true)]
    [InlineData("30,0", 1500L, true)]
    [InlineData("-5,6", 1500L, true)]
    [InlineData("thirty,6", 1500L, true)]
    [InlineData("30,6,2", 1500L, true)]
    public void No_turns_are_taken_unless_asked_for_plainly_in_a_driven_play_with_a_recorded_frame(string? text, long? recorded, bool driven)
        => Assert.Null(DrawListTurns.Parse(text, recorded, driven, TextWriter.Null, TextReader.Null));
}
