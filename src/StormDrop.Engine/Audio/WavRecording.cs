using System.Buffers.Binary;

namespace StormDrop.Engine.Audio;

/// <summary>
/// A 16-bit stereo WAV file written as the sound is made: the header is written first and its
/// sizes put right on every flush and at the end, so a recording cut short by a crash still opens.
/// </summary>
public sealed class WavRecording : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly byte[] _buffer = new byte[16384];
    private int _buffered;
    private long _dataBytes;
    private bool _disposed;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The file cannot be created; the message names it.</exception>
    public WavRecording(string path, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        SampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    /// <summary>Where the recording goes.</summary>
    public string Path { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Stereo frames written so far.</summary>
    public long Frames => _dataBytes / 4;

    /// <summary>Appends interleaved stereo samples in [-1, 1].</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        foreach (float x in interleaved)
        {
            if (_buffered + 2 > _buffer.Length) Drain();
            BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(_buffered), AudioClip.ToPcm16(x));
            _buffered += 2;
            _dataBytes += 2;
        }
    }

    /// <summary>Writes what is buffered and puts the header's sizes right.</summary>
    public void Flush()
    {
        Drain();
        long at = _file.Position;
        _file.Position = 0;
        WriteHeader();
        _file.Position = at;
        _file.Flush();
    }

    private void Drain()
    {
        if (_buffered == 0) return;
        _file.Write(_buffer, 0, _buffered);
        _buffered = 0;
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        uint data = (uint)Math.Min(_dataBytes, uint.MaxValue - 64);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36 + data);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)SampleRate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _file.Write(h);
    }

    /// <summary>Finishes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        _file.Dispose();
    }
}
