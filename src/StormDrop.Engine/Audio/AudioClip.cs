namespace StormDrop.Engine.Audio;

/// <summary>
/// A sound held in memory: mono samples in [-1, 1] at one sample rate. Clips are immutable, so
/// one clip can be played by any number of voices and shared between runtimes.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The highest sample rate a clip may have.</summary>
    public const int MaxSampleRate = 384_000;

    private readonly float[] _samples;
    private readonly float _peak;
    // A clip whose samples are made on first need (or by a background warm-up) rather than when it is named.
    private readonly Lazy<AudioClip>? _deferred;

    /// <summary>
    /// Makes a clip from float samples, which are copied. Samples beyond [-1, 1] are clamped; a
    /// sample that is not a number is an error.
    /// </summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
        : this(name, sampleRate, samples.ToArray(), validated: false)
    {
    }

    /// <summary>Takes ownership of <paramref name="samples"/> without copying them.</summary>
    internal AudioClip(string name, int sampleRate, float[] samples, bool validated)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (sampleRate < 1 || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip \"{name}\": the sample rate must be between 1 and {MaxSampleRate} Hz");
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!validated)
            {
                if (float.IsNaN(s)) throw new ArgumentException($"clip \"{name}\": sample {i} is not a number", nameof(samples));
                s = Math.Clamp(s, -1f, 1f);
                samples[i] = s;
            }
            float a = Math.Abs(s);
            if (a > peak) peak = a;
        }
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        _peak = peak;
    }

    private AudioClip(string name, int sampleRate, Func<AudioClip> make)
    {
        Name = name;
        SampleRate = sampleRate;
        _samples = [];
        _deferred = new Lazy<AudioClip>(() =>
        {
            var made = make();
            if (made.SampleRate != sampleRate)
                throw new InvalidOperationException($"clip \"{name}\": made at {made.SampleRate} Hz where {sampleRate} Hz was promised");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// A clip named now whose samples <paramref name="make"/> makes the first time anything reads
    /// them (from any thread; the others wait for that one result). Naming a clip is then free, and a
    /// warm-up may make it ahead of need with <see cref="Prepare"/>.
    /// </summary>
    internal static AudioClip Deferred(string name, int sampleRate, Func<AudioClip> make)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, sampleRate, make);
    }

    /// <summary>Makes the samples now if they are made on first need; safe from any thread.</summary>
    internal void Prepare() => _ = Made;

    private AudioClip Made => _deferred?.Value ?? this;

    private float[] Data => _deferred == null ? _samples : _deferred.Value._samples;

    /// <summary>Makes a clip from signed 16-bit samples (full scale is ±32768).</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, ReadOnlySpan<short> samples)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) floats[i] = samples[i] / 32768f;
        return new AudioClip(name, sampleRate, floats, validated: false);
    }

    /// <summary>
    /// Loads a WAV file (PCM 8, 16, 24 or 32 bit, or 32/64-bit float; several channels are mixed
    /// down to mono). The clip is named after the file without its extension.
    /// </summary>
    /// <exception cref="AudioFormatException">The file is not a WAV file this loader reads; the message names the file and the reason.</exception>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    public static AudioClip LoadWav(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        byte[] bytes = File.ReadAllBytes(path);
        return WavReader.Read(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Reads a WAV image from a stream; <paramref name="origin"/> names it in error messages.</summary>
    /// <exception cref="AudioFormatException">The data is not a WAV image this loader reads.</exception>
    public static AudioClip ReadWav(Stream stream, string name, string? origin = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return WavReader.Read(copy.ToArray(), name, origin ?? name);
    }

    /// <summary>The clip's name, under which a clip library files it.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int SampleCount => Data.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)LengthExact;

    /// <summary>Length in seconds, at full precision.</summary>
    public double LengthExact => (double)Data.Length / SampleRate;

    /// <summary>The largest absolute sample value; 0 for a silent clip.</summary>
    public float Peak => _deferred == null ? _peak : Made.Peak;

    /// <summary>The samples, each in [-1, 1].</summary>
    public ReadOnlySpan<float> Samples => Data;

    /// <summary>The samples as signed 16-bit values, rounded, for outputs that want integers.</summary>
    public short[] ToPcm16()
    {
        var samples = Data;
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm16(samples[i]);
        return pcm;
    }

    /// <summary>One float sample in [-1, 1] as a signed 16-bit value.</summary>
    public static short ToPcm16(float sample) => (short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f);

    /// <summary>Writes the clip as a 16-bit mono PCM WAV file (handy for listening to synthesised sounds).</summary>
    public void SaveWav(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        using var file = File.Create(path);
        WriteWav(file);
    }

    /// <summary>Writes the clip as a 16-bit mono PCM WAV image.</summary>
    public void WriteWav(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        WavWriter.Write(stream, this);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s at {SampleRate} Hz)";
}
