/*
 * Lays out a 44-byte header and the converted samples in memory, then writes them to the caller's
 * stream in two calls and leaves that stream open.
 */
using System.Buffers.Binary;

namespace StormDrop.Engine.Audio;

/// <summary>Writes a clip as a 16-bit mono PCM WAV image.</summary>
internal static class WavWriter
{
    public static void Write(Stream stream, AudioClip clip)
    {
        int dataBytes = clip.SampleCount * 2;
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the first 8 bytes, so it is the other 36 header bytes plus the
        // data: 100 samples give 236.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)clip.SampleRate);
        // Bytes per second: one channel of two bytes per frame, which must agree with the block
        // size of 2 below.
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)clip.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
        stream.Write(header);
        var body = new byte[dataBytes];
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), AudioClip.ToPcm16(samples[i]));
        stream.Write(body);
    }
}
