/*
 * Checks how AudioClip builds a clip from samples, writes it as WAV and reads it back, and which
 * exceptions it throws for input it rejects. Good formats are parsed from byte images in memory
 * through ReadWav, while bad ones are written to disk and opened with LoadWav, since the error
 * must carry the file's path. The two theories draw their cases from the tables Readable and
 * Unreadable, whose RIFF images are assembled by WavBytes. Tests that write files use a folder
 * with a fresh GUID in its name, so runs do not collide, and delete it in a finally block.
 */
using StormDrop.Engine.Audio;

namespace StormDrop.Engine.Tests.Audio;

/// <summary>Clips from samples and from WAV files, and the errors a bad file gives.</summary>
public sealed class AudioClipTests
{
    /// <summary>
    /// Four samples at 8000 per second last 4 / 8000 = 0.0005 s. Samples out of range are pulled to
    /// the nearest limit and not rejected, so 2 becomes 1 and -3 becomes -1, and Peak reports 1
    /// rather than 3.
    /// </summary>
    [Fact]
    public void A_clip_knows_its_length_and_clamps_samples_beyond_full_scale()
    {
        var clip = new AudioClip("c", 8000, [0.5f, 2f, -3f, 0f]);

        Assert.Equal(4, clip.SampleCount);
        Assert.Equal(0.0005, clip.LengthExact, 12);
        Assert.Equal([0.5f, 1f, -1f, 0f], clip.Samples.ToArray());
        Assert.Equal(1f, clip.Peak);
    }

    [Fact]
    public void A_clip_refuses_a_sample_that_is_not_a_number_and_a_bad_rate()
    {
        // The message counts samples from zero: NaN is the second element and is reported as
        // sample 1.
        var nan = Assert.Throws<ArgumentException>(() => new AudioClip("noisy", 8000, [0f, float.NaN]));
        Assert.Contains("\"noisy\"", nan.Message);
        Assert.Contains("sample 1", nan.Message);
        // Assert.Throws demands the exact exception type, so a rate of 0 must give
        // ArgumentOutOfRangeException itself, while the blank name below must give plain
        // ArgumentException and not a subclass.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", 0, [0f]));
        Assert.Throws<ArgumentException>(() => new AudioClip(" ", 8000, [0f]));
    }

    [Fact]
    public void A_clip_written_as_wav_reads_back_to_within_one_step_of_16_bits()
    {
        var clip = TestClips.Tone("tone", 0.25);
        using var image = new MemoryStream();

        clip.WriteWav(image);
        // Writing leaves the stream at its end; without this rewind ReadWav would find no bytes.
        image.Position = 0;
        var back = AudioClip.ReadWav(image, "tone");

        Assert.Equal(clip.SampleRate, back.SampleRate);
        Assert.Equal(clip.SampleCount, back.SampleCount);
        // One 16-bit step is 1/32768. The bound of one and a half steps allows for the rounding
        // that the trip through integers causes, where a test for equality would fail.
        for (int i = 0; i < clip.SampleCount; i++) Assert.InRange(back.Samples[i] - clip.Samples[i], -1.5f / 32768, 1.5f / 32768);
    }

    [Fact]
    public void Loading_a_file_names_the_clip_after_the_file()
    {
        string path = Path.Combine(Path.GetTempPath(), $"stormdrop-audio-{Guid.NewGuid():N}", "door slam.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            // The clip is saved under the name "x", so the loaded name "door slam" must come from
            // the file name without its extension.
            TestClips.Tone("x", 0.1).SaveWav(path);

            var clip = AudioClip.LoadWav(path);

            Assert.Equal("door slam", clip.Name);
            Assert.Equal(100, clip.SampleCount);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    /// <summary>Case, image, expected mono samples.</summary>
    public static TheoryData<string, byte[], float[]> Readable => new()
    {
        { "8-bit unsigned", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 1, 8000, 8)), WavBytes.Chunk("data", [128, 255, 0])]), [0f, 127f / 128, -1f] },
        { "24-bit", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 1, 8000, 24)), WavBytes.Chunk("data", [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0])]), [0.5f, -0.5f] },
        { "32-bit float", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(3, 1, 8000, 32)), WavBytes.Chunk("data", WavBytes.Float32(0.25f, -0.75f))]), [0.25f, -0.75f] },
        { "stereo is mixed down", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 2, 8000, 16)), WavBytes.Chunk("data", WavBytes.Pcm16(16384, 0, -16384, -16384))]), [0.25f, -0.5f] },
        { "extensible PCM", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(0xFFFE, 1, 8000, 16, subFormat: 1)), WavBytes.Chunk("data", WavBytes.Pcm16(8192))]), [0.25f] },
        { "other chunks are skipped, odd sizes padded", WavBytes.Riff([WavBytes.Chunk("LIST", [1, 2, 3]), WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 1, 8000, 16)), WavBytes.Chunk("data", WavBytes.Pcm16(-32768))]), [-1f] },
        { "a streaming writer's unknown data size", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 1, 8000, 16)), WavBytes.Chunk("data", WavBytes.Pcm16(16384, 16384))], dataSizeOverride: 0xFFFFFFFF), [0.5f, 0.5f] },
        { "a partial last frame is dropped", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 1, 8000, 16)), WavBytes.Chunk("data", [0x00, 0x40, 0x00])]), [0.5f] },
    };

    /// <summary>
    /// Integer samples are scaled by their half range: 8-bit 255 gives (255 - 128) / 128 = 127/128,
    /// and the 24-bit bytes 00 00 40 are 0x400000, or 4194304 / 8388608 = 0.5. Stereo is averaged,
    /// so 16384 and 0 give (0.5 + 0) / 2 = 0.25. With a partial last frame, the bytes 00 40 give
    /// 0.5 and the lone third byte adds no sample.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readable))]
    public void Wav_formats_in_use_are_read(string name, byte[] image, float[] expected)
    {
        // The name only labels the case in the test results; the discard marks it as unused on
        // purpose.
        _ = name;
        var clip = AudioClip.ReadWav(new MemoryStream(image), "w");

        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(expected.Length, clip.SampleCount);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples[i], 4);
    }

    /// <summary>Case, image, a phrase the reason must contain.</summary>
    public static TheoryData<string, byte[], string> Unreadable => new()
    {
        { "empty", [], "too short" },
        { "text", "this is not a sound"u8.ToArray(), "no RIFF header" },
        { "big-endian", WavBytes.Riff([], riff: "RIFX"), "big-endian" },
        { "another RIFF form", WavBytes.Riff([], form: "AVI "), "'AVI ', not WAVE" },
        { "no fmt chunk", WavBytes.Riff([WavBytes.Chunk("data", WavBytes.Pcm16(1))]), "no fmt chunk" },
        { "no data chunk", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 1, 8000, 16))]), "no data chunk" },
        { "compressed", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(2, 1, 8000, 4, blockAlign: 256)), WavBytes.Chunk("data", new byte[256])]), "ADPCM" },
        { "12-bit", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 1, 8000, 12, blockAlign: 2)), WavBytes.Chunk("data", new byte[4])]), "12-bit" },
        { "no channels", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 0, 8000, 16, blockAlign: 2)), WavBytes.Chunk("data", new byte[4])]), "0 channels" },
        { "zero sample rate", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 1, 0, 16)), WavBytes.Chunk("data", new byte[4])]), "sample rate of 0 Hz" },
        { "inconsistent block size", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 2, 8000, 16, blockAlign: 2)), WavBytes.Chunk("data", new byte[4])]), "block size 2" },
        { "short fmt chunk", WavBytes.Riff([WavBytes.Chunk("fmt ", new byte[10]), WavBytes.Chunk("data", new byte[4])]), "too short to describe" },
        { "cut short", WavBytes.Riff([WavBytes.Chunk("fmt ", WavBytes.Fmt(1, 1, 8000, 16)), WavBytes.Chunk("data", new byte[10])], dataSizeOverride: 1000), "cut short" },
    };

    /// <summary>
    /// A declared data size of 1000 with 10 bytes present is an error, whereas 0xFFFFFFFF in the
    /// Readable table means the size is unknown and the data is accepted. The inconsistent block
    /// size case declares 2 bytes per frame where two 16-bit channels need 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_bad_wav_file_gives_an_error_naming_the_file_and_the_reason(string name, byte[] image, string reason)
    {
        _ = name;
        string folder = Path.Combine(Path.GetTempPath(), $"stormdrop-audio-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "broken.wav");
        try
        {
            File.WriteAllBytes(path, image);

            var error = Assert.Throws<AudioFormatException>(() => AudioClip.LoadWav(path));

            // The message leads with the path for whoever reads the log, while Reason and Origin
            // offer the two parts separately, so callers need not split the text.
            Assert.StartsWith(path + ": ", error.Message);
            Assert.Contains(reason, error.Reason);
            Assert.Equal(path, error.Origin);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_is_reported_as_missing()
    {
        // A missing file must surface as FileNotFoundException, not as AudioFormatException, so
        // callers can tell an absent sound from a damaged one.
        Assert.Throws<FileNotFoundException>(() => AudioClip.LoadWav(Path.Combine(Path.GetTempPath(), $"nothing-{Guid.NewGuid():N}.wav")));
    }
}
