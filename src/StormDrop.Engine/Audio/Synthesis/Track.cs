namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>A mono sample buffer a recipe writes into, with the finishing steps every clip shares.</summary>
internal sealed class Track
{
    public Track(double seconds, int sampleRate = ClipSynthesizer.SampleRate)
        : this((int)Math.Round(seconds * sampleRate), sampleRate)
    {
    }

    public Track(int length, int sampleRate)
    {
        Data = new float[Math.Max(1, length)];
        Rate = sampleRate;
    }

    public float[] Data { get; private set; }

    public int Rate { get; }

    public int Length => Data.Length;

    /// <summary>The time of sample <paramref name="i"/> in seconds.</summary>
    public float Time(int i) => (float)i / Rate;

    /// <summary>The sample index of a time.</summary>
    public int Index(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds to a sample, wrapping round the end: events near the end of a loop ring on into its start.</summary>
    public void AddWrapped(int index, float value)
    {
        int n = Data.Length;
        int i = index % n;
        if (i < 0) i += n;
        Data[i] += value;
    }

    /// <summary>Adds to a sample when it lies inside the track.</summary>
    public void Add(int index, float value)
    {
        if ((uint)index < (uint)Data.Length) Data[index] += value;
    }

    /// <summary>Feeds back a delayed copy: a simple echo of repeats falling by <paramref name="gain"/>.</summary>
    public void Echo(double delaySeconds, float gain, float dampingHz)
    {
        int d = Math.Max(1, Index(delaySeconds));
        var damp = new OnePole(dampingHz, Rate);
        for (int i = d; i < Data.Length; i++) Data[i] += damp.Low(Data[i - d]) * gain;
    }

    /// <summary>Soft saturation: rounds peaks off the way an overdriven recording does.</summary>
    public void SoftClip(float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive) / norm;
    }

    /// <summary>Short linear fades at both ends so a one-shot starts and stops without a click.</summary>
    public void FadeEdges(double inSeconds, double outSeconds)
    {
        int fi = Math.Min(Data.Length, Math.Max(1, Index(inSeconds)));
        for (int i = 0; i < fi; i++) Data[i] *= (float)i / fi;
        int fo = Math.Min(Data.Length, Math.Max(1, Index(outSeconds)));
        for (int i = 0; i < fo; i++) Data[Data.Length - 1 - i] *= (float)i / fo;
    }

    /// <summary>
    /// Turns a track rendered <paramref name="overlap"/> samples longer than the loop into a
    /// seamless loop: the extra tail is cross-faded (equal power) into the head, so the last sample
    /// runs straight on into the first.
    /// </summary>
    public void FoldLoop(int overlap)
    {
        int n = Data.Length - overlap;
        if (overlap <= 0 || n <= overlap) throw new InvalidOperationException("the overlap must be shorter than the loop");
        var loop = new float[n];
        Array.Copy(Data, loop, n);
        for (int i = 0; i < overlap; i++)
        {
            float t = (float)i / overlap;
            loop[i] = Data[i] * MathF.Sqrt(t) + Data[n + i] * MathF.Sqrt(1f - t);
        }
        Data = loop;
    }

    /// <summary>Scales the track so its largest sample is <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (float s in Data) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < Data.Length; i++) Data[i] *= k;
    }

    public AudioClip ToClip(string name) => new(name, Rate, Data, validated: false);
}
