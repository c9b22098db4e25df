using System.Globalization;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// Takes turns with the benchmark's bare replay of the recorded frame (see <see cref="DrawList"/>),
/// so that our frames and the replay's are measured side by side, under the same load, rather than
/// a minute apart. Asked for with STORMDROP_DRAW_LIST_TURNS=BLOCK,COUNT: from the frame after the
/// recorded one, before each of COUNT blocks of BLOCK frames and once after the last, the host
/// writes "drawlist turn" on its standard output and waits for a line on its standard input (the
/// end of the input ends the turns: the play goes on alone). The wait falls between two frames,
/// outside the time of either; only a driven play (fixed steps) takes turns, so it plays the same.
/// </summary>
internal sealed class DrawListTurns
{
    public const string Variable = "STORMDROP_DRAW_LIST_TURNS";
    public const string Signal = "drawlist turn";

    private readonly long _first;
    private readonly int _block;
    private readonly TextWriter _say;
    private readonly TextReader _hear;
    private int _left;

    internal DrawListTurns(long first, int block, int count, TextWriter say, TextReader hear)
    {
        _first = first;
        _block = block;
        _left = count + 1;
        _say = say;
        _hear = hear;
    }

    /// <summary>The turns asked for after <paramref name="recordedFrame"/>; none without a recorded frame, a driver, or a readable value.</summary>
    public static DrawListTurns? FromEnvironment(long? recordedFrame, bool driven)
        => Parse(Environment.GetEnvironmentVariable(Variable), recordedFrame, driven, Console.Out, Console.In);

    internal static DrawListTurns? Parse(string? text, long? recordedFrame, bool driven, TextWriter say, TextReader hear)
    {
        if (recordedFrame is not { } frame || !driven || string.IsNullOrWhiteSpace(text)) return null;
        string[] parts = text.Split(',');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int block) || block < 1
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
            return null;
        return new DrawListTurns(frame + 1, block, count, say, hear);
    }

    /// <summary>Called before frame <paramref name="frame"/> starts: waits for the replay when its turn comes.</summary>
    public void BeforeFrame(long frame)
    {
        if (_left == 0 || frame < _first || (frame - _first) % _block != 0) return;
        _left--;
        _say.WriteLine(Signal);
        _say.Flush();
        if (_hear.ReadLine() == null) _left = 0;
    }
}
