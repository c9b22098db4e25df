/*
 * Assembles WAV files in memory from separate parts, so a test can get any single field wrong.
 * Fmt, Pcm16 and Float32 make chunk bodies, Chunk pairs a body with its id, and Riff joins the
 * pairs behind a header. Nothing is validated, and numbers are written little-endian as the format
 * requires.
 */
using System.Buffers.Binary;

namespace StormDrop.Engine.Tests.Audio;

/// <summary>Builds WAV images by hand, including broken ones.</summary>
internal static class WavBytes
{
    public static byte[] Fmt(ushort tag, ushort channels, uint rate, ushort bits, ushort? blockAlign = null, ushort? subFormat = null)
    {
        // The short form has 16 bytes; a sub-format needs the 40-byte extensible form. The tag is
        // written as given, so the caller must pass one that matches.
        int size = subFormat == null ? 16 : 40;
        var b = new byte[size];
        // Two channels of 16 bits give 4 bytes per sample frame. An override also changes the byte
        // rate below.
        ushort align = blockAlign ?? (ushort)(channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(b, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(2), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), rate);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(8), rate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(12), align);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(14), bits);
        if (subFormat != null)
        {
            // 22 is the length of the extension after this field. The sub-format code fills the
            // first two bytes of its identifier, and the rest stays zero.
            BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(24), subFormat.Value);
        }
        return b;
    }

    /// <summary>
    /// The id should be four ASCII characters, since Riff writes it without padding or checks.
    /// </summary>
    public static (string Id, byte[] Body) Chunk(string id, byte[] body) => (id, body);

    /// <summary>A RIFF/WAVE image of the given chunks; <paramref name="dataSizeOverride"/> lies about the data chunk's size.</summary>
    public static byte[] Riff(IEnumerable<(string Id, byte[] Body)> chunks, string form = "WAVE", string riff = "RIFF", uint? dataSizeOverride = null)
    {
        using var m = new MemoryStream();
        m.Write(System.Text.Encoding.ASCII.GetBytes(riff));
        // Holds the place of the total size, which is known only after the chunks are written.
        m.Write(new byte[4]);
        m.Write(System.Text.Encoding.ASCII.GetBytes(form));
        foreach (var (id, body) in chunks)
        {
            m.Write(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            // An override changes only the stated size; the body is still written whole.
            BinaryPrimitives.WriteUInt32LittleEndian(size, id == "data" && dataSizeOverride != null ? dataSizeOverride.Value : (uint)body.Length);
            m.Write(size);
            m.Write(body);
            // Chunks start on even offsets, so an odd body gets a padding byte that its own size
            // leaves out.
            if ((body.Length & 1) == 1) m.WriteByte(0);
        }
        var bytes = m.ToArray();
        // The total leaves out the first eight bytes but includes padding: one 3-byte chunk makes
        // a 24-byte file with 16 written here.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>
    /// Samples are written in the order given, so stereo callers must interleave them.
    /// </summary>
    public static byte[] Pcm16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), samples[i]);
        return b;
    }

    /// <summary>
    /// Values are stored bit for bit, so NaN or levels beyond 1 reach the reader unchanged.
    /// </summary>
    public static byte[] Float32(params float[] samples)
    {
        var b = new byte[samples.Length * 4];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), samples[i]);
        return b;
    }
}
