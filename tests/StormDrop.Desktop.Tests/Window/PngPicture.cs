/*
 * Decodes a PNG file into a flat array of RGB bytes that tests read by pixel or as the mean of a
 * small square. Load walks the file's chunks, takes the size and format from IHDR, joins the IDAT
 * data, inflates it as one zlib stream and undoes the filter of each row from the top down. Only
 * then is the object built, so an instance always holds a fully decoded picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// Reads the PNG files the host writes (8-bit RGB or RGBA, not interlaced) into pixels, so tests
/// can look at a screenshot without any graphics library.
/// </summary>
internal sealed class PngPicture
{
    /// <summary>
    /// Three bytes per pixel, row after row from the top with no padding, so the length is Width *
    /// Height * 3.
    /// </summary>
    private readonly byte[] _rgb;

    private PngPicture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// In a picture 10 wide, (2, 1) starts at byte (1 * 10 + 2) * 3 = 36. The caller must keep x
    /// below Width, because only the array's own bounds are checked.
    /// </summary>
    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    /// <summary>The mean colour of a square around a point.</summary>
    public (double R, double G, double B) Mean(int cx, int cy, int radius)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        // The square is clipped to the picture. Radius 3 covers 7 by 7 = 49 pixels in the middle,
        // but 4 by 4 = 16 at a corner pixel.
        for (int y = Math.Max(0, cy - radius); y <= Math.Min(Height - 1, cy + radius); y++)
            for (int x = Math.Max(0, cx - radius); x <= Math.Min(Width - 1, cx + radius); x++)
            {
                var p = this[x, y];
                r += p.R; g += p.G; b += p.B; n++;
            }
        return (r / n, g / n, b / n);
    }

    public static PngPicture Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colourType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || (colourType != 2 && colourType != 6))
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA without interlacing is read here (depth {depth}, type {colourType})");
                channels = colourType == 2 ? 3 : 4;
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 bytes are the chunk's length, type and trailing checksum, 4 each; the length
            // field counts the data alone.
            at += 12 + length;
        }
        // Writing left the stream at its end, so without the rewind the decompressor would find
        // nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one filter byte: an RGB row 2 pixels wide takes 7 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var rgb = new byte[width * height * 3];
        var previous = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are one whole pixel apart, so red is predicted from red. The line is
                // decoded in place from left to right, so the left byte is already restored; the
                // row above the first counts as zeros.
                int left = i >= channels ? line[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The casts wrap modulo 256, as the filters require: 200 + 100 gives 44.
                line[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + left),
                    2 => (byte)(line[i] + up),
                    3 => (byte)(line[i] + (left + up) / 2),
                    4 => (byte)(line[i] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"{path}: unknown filter {filter} on row {y}"),
                };
            }
            // Alpha is dropped here, so an RGBA file yields its stored colour without blending.
            for (int x = 0; x < width; x++)
            {
                rgb[(y * width + x) * 3] = line[x * channels];
                rgb[(y * width + x) * 3 + 1] = line[x * channels + 1];
                rgb[(y * width + x) * 3 + 2] = line[x * channels + 2];
            }
            (previous, line) = (line, previous);
        }
        return new PngPicture(width, height, rgb);
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is nearest to a + b - c. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and 20 is returned. Ties go to a, then b;
    /// another order would decode wrong bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
