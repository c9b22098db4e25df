using System.Buffers;
using System.Buffers.Text;
using System.Text;
using StormDrop.Desktop.Autoplay;
using StormDrop.Engine.Input;

namespace StormDrop.Desktop.Replay;

/// <summary>
/// Writes a recording while the run plays: what the run started from at once, each input act as it
/// is given, the end line last. Acts are formatted into one kept line buffer and handed to the
/// file's own buffer, so a frame makes no garbage and a long play holds no growing list. The file
/// is written beside its place and moved there only once complete: an interrupted run leaves an
/// earlier recording of that name as it was.
/// </summary>
internal sealed class RecordingWriter : IDisposable
{
    /// <summary>Ending of the file being written until the run ends.</summary>
    public const string PartialSuffix = ".partial";

    private static readonly byte[][] KindNames = MakeKindNames();
    private static readonly StandardFormat Hex8 = new('x', 8);

    private readonly string _path;
    private readonly string _partial;
    private readonly byte[] _line = new byte[128];
    private readonly Dictionary<string, byte[]> _axisWords = new(StringComparer.Ordinal);
    private FileStream? _file;

    /// <summary>The axes a player's movement and the glide bomb's steering use, written out before the run starts.</summary>
    private static readonly string[] KnownAxes = { InputNames.Horizontal, InputNames.Vertical, InputNames.HorizontalBomb, InputNames.VerticalBomb };

    private RecordingWriter(string path)
    {
        _path = path;
        _partial = path + PartialSuffix;
        foreach (var axis in KnownAxes) AxisWord(axis);
    }

    /// <summary>Opens the file and writes what the run started from; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static RecordingWriter Open(string path, Recording start)
    {
        var w = new RecordingWriter(path);
        try
        {
            w._file = new FileStream(w._partial, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1 << 16);
            w.WriteText(start.StartText());
        }
        catch
        {
            w.Dispose();
            throw;
        }
        return w;
    }

    /// <summary>One act's line: "act FRAME KIND CODE X Y [AXIS]", the two values as the hex of their bits.</summary>
    public void Add(in InputAct act)
    {
        var file = _file ?? throw new ObjectDisposedException(nameof(RecordingWriter));
        var line = _line.AsSpan();
        int n = Put(line, "act "u8);
        n += Format(act.Frame, line[n..]);
        line[n++] = (byte)' ';
        n += Put(line[n..], KindNames[(int)act.Kind]);
        line[n++] = (byte)' ';
        n += Format(act.Code, line[n..]);
        line[n++] = (byte)' ';
        n += Bits(act.Value.X, line[n..]);
        line[n++] = (byte)' ';
        n += Bits(act.Value.Y, line[n..]);
        if (act.Axis != null) line[n++] = (byte)' ';
        file.Write(line[..n]);
        if (act.Axis != null) file.Write(AxisWord(act.Axis));
        file.WriteByte((byte)'\n');
    }

    /// <summary>Writes the end line, closes the file and puts it in its place.</summary>
    public void Finish(long frames, string endHash)
    {
        var file = _file ?? throw new ObjectDisposedException(nameof(RecordingWriter));
        WriteText($"end {frames.ToString(System.Globalization.CultureInfo.InvariantCulture)} {endHash}\n");
        file.Flush(flushToDisk: true);
        file.Dispose();
        _file = null;
        File.Move(_partial, _path, overwrite: true);
    }

    /// <summary>Closes an unfinished file and removes it.</summary>
    public void Dispose()
    {
        if (_file == null) return;
        _file.Dispose();
        _file = null;
        try { File.Delete(_partial); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void WriteText(string text) => _file!.Write(Encoding.UTF8.GetBytes(text));

    // An axis name is escaped once and kept: a run uses a handful of them on every frame.
    private byte[] AxisWord(string axis)
    {
        if (!_axisWords.TryGetValue(axis, out var word))
            _axisWords[axis] = word = Encoding.UTF8.GetBytes(Recording.Escape(axis));
        return word;
    }

    private static int Put(Span<byte> to, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(to);
        return bytes.Length;
    }

    private static int Format(long value, Span<byte> to) => Utf8Formatter.TryFormat(value, to, out int n) ? n : throw new InvalidOperationException("the act line's buffer is too short");

    private static int Bits(float value, Span<byte> to)
        => Utf8Formatter.TryFormat((uint)BitConverter.SingleToInt32Bits(value), to, out int n, Hex8) ? n : throw new InvalidOperationException("the act line's buffer is too short");

    private static byte[][] MakeKindNames()
    {
        var kinds = Enum.GetValues<InputActKind>();
        var names = new byte[kinds.Max(k => (int)k) + 1][];
        foreach (var k in kinds) names[(int)k] = Encoding.UTF8.GetBytes(k.ToString());
        return names;
    }
}
