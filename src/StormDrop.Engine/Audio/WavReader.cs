/*
 * Turns a WAV image held in memory into a mono clip, or throws AudioFormatException through Fail.
 * Read checks the outer header, then walks the chunks, noting where the data lies and having
 * ReadFormat check the fmt chunk. Decoding waits until the walk is over, so the two chunks may
 * come in either order. Sample relies on the limits ReadFormat enforces and does not check them
 * again.
 */
using System.Buffers.Binary;

namespace StormDrop.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE images: integer PCM of 8 to 32 bits and float PCM of 32 or 64 bits, any number
/// of channels (mixed down to mono). Anything else is refused with the reason.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(byte[] data, string name, string origin)
    {
        if (data.Length < 12) Fail(origin, $"too short to be a WAV file ({data.Length} bytes)");
        string riff = FourCc(data, 0);
        if (riff == "RIFX") Fail(origin, "big-endian (RIFX) WAV files are not supported");
        if (riff != "RIFF") Fail(origin, "not a WAV file (no RIFF header)");
        string form = FourCc(data, 8);
        if (form != "WAVE") Fail(origin, $"a RIFF file of type '{Printable(form)}', not WAVE");

        Format? format = null;
        int dataOffset = -1, dataLength = 0;
        int at = 12;
        // A chunk needs 8 bytes for its id and size; fewer left over at the end are ignored.
        while (at + 8 <= data.Length)
        {
            string id = FourCc(data, at);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 4));
            int body = at + 8;
            // Held as a long so that comparing it with the unsigned size is exact, even for sizes
            // above int.MaxValue.
            long remaining = data.Length - body;
            if (id == "data")
            {
                // Streaming writers leave the size at 0 or all ones; the data then runs to the end.
                if (size == 0xFFFFFFFF || (size == 0 && remaining > 0)) size = (uint)remaining;
                else if (size > remaining) Fail(origin, $"the data chunk claims {size} bytes but only {remaining} follow (the file is cut short)");
                // Should a file hold several data chunks, the last one reached wins.
                dataOffset = body;
                dataLength = (int)size;
            }
            else if (id == "fmt ")
            {
                if (size > remaining) Fail(origin, "the fmt chunk runs past the end of the file");
                format = ReadFormat(data.AsSpan(body, (int)size), origin);
            }
            // Chunks are padded to an even length: a body at 20 with size 5 puts the next chunk at
            // 26. The sum is a long because a size near 4 GB would overflow an int. An unknown
            // chunk that runs past the end stops the walk without an error.
            long next = body + (long)size + (size & 1);
            if (next > data.Length) break;
            at = (int)next;
        }

        if (format == null) Fail(origin, "no fmt chunk (the sample format is unknown)");
        if (dataOffset < 0) Fail(origin, "no data chunk (there are no samples)");
        var f = format!.Value;
        // Division drops an incomplete last frame: 10 bytes of 16-bit stereo, 4 to a frame, give 2
        // frames. BlockAlign cannot be zero here, as ReadFormat has matched it to at least one
        // channel of 8 bits.
        int frames = dataLength / f.BlockAlign;
        var samples = new float[frames];
        var span = data.AsSpan(dataOffset, frames * f.BlockAlign);
        int bytesPerSample = f.Bits / 8;
        for (int i = 0; i < frames; i++)
        {
            float sum = 0f;
            var frame = span.Slice(i * f.BlockAlign, f.BlockAlign);
            for (int c = 0; c < f.Channels; c++) sum += Sample(frame.Slice(c * bytesPerSample, bytesPerSample), f);
            float mono = sum / f.Channels;
            // Float files can hold NaN, infinities or values beyond 1. Clamp lets NaN through, so
            // it is turned to silence first; the clip is then built as already validated.
            samples[i] = float.IsNaN(mono) ? 0f : Math.Clamp(mono, -1f, 1f);
        }
        return new AudioClip(name, f.SampleRate, samples, validated: true);
    }

    private readonly record struct Format(ushort Tag, int Channels, int SampleRate, int BlockAlign, int Bits);

    private static Format ReadFormat(ReadOnlySpan<byte> fmt, string origin)
    {
        if (fmt.Length < 16) Fail(origin, $"the fmt chunk is {fmt.Length} bytes, too short to describe the samples");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            // The real format tag is the first two bytes of the sub-format at offset 24, hence the
            // 26 bytes needed.
            if (fmt.Length < 26) Fail(origin, "an extensible fmt chunk without its sub-format");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        if (tag != FormatPcm && tag != FormatFloat)
            Fail(origin, $"compressed sample format 0x{tag:X4} ({TagName(tag)}) is not supported; save it as PCM");
        if (channels < 1) Fail(origin, "the fmt chunk gives 0 channels");
        if (rate < 1 || rate > AudioClip.MaxSampleRate) Fail(origin, $"a sample rate of {rate} Hz is out of range (1 to {AudioClip.MaxSampleRate})");
        bool bitsOk = tag == FormatPcm ? bits is 8 or 16 or 24 or 32 : bits is 32 or 64;
        if (!bitsOk) Fail(origin, $"{bits}-bit {(tag == FormatPcm ? "integer" : "float")} samples are not supported");
        // Read cuts frames by blockAlign and samples by bits / 8, so the two must agree: 2
        // channels of 16 bits need 4.
        if (blockAlign != channels * bits / 8)
            Fail(origin, $"the block size {blockAlign} does not match {channels} channel(s) of {bits} bits");
        return new Format(tag, channels, (int)rate, blockAlign, bits);
    }

    private static float Sample(ReadOnlySpan<byte> b, in Format f)
    {
        if (f.Tag == FormatFloat)
            return f.Bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(b) : (float)BinaryPrimitives.ReadDoubleLittleEndian(b);
        // 8-bit samples are unsigned with silence at 128, so 0 becomes -1. In the 24-bit case the
        // sbyte cast carries the sign: FF FF FF gives -1, not 16777215. The last arm is 32 bits,
        // the only size left after ReadFormat.
        return f.Bits switch
        {
            8 => (b[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            24 => ((b[0] | (b[1] << 8) | ((sbyte)b[2] << 16))) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        };
    }

    private static string TagName(ushort tag) => tag switch
    {
        0x0002 => "Microsoft ADPCM",
        0x0006 => "A-law",
        0x0007 => "mu-law",
        0x0011 => "IMA ADPCM",
        0x0055 => "MP3",
        _ => "unknown",
    };

    private static string FourCc(byte[] data, int at)
    {
        Span<char> c = stackalloc char[4];
        // Each byte becomes one char unchanged, so ids compare exactly, including the trailing
        // space of "fmt ". The caller makes sure four bytes are there.
        for (int i = 0; i < 4; i++) c[i] = (char)data[at + i];
        return new string(c);
    }

    private static string Printable(string s) => new(s.Select(ch => ch is >= ' ' and <= '~' ? ch : '?').ToArray());

    /// <summary>
    /// The attribute tells the compiler's null analysis that code after a failed check is not
    /// reached.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void Fail(string origin, string reason) => throw new AudioFormatException(origin, reason);
}
