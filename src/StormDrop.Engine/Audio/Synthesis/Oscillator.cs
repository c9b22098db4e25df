namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>Waveforms read by phase in cycles (any real number; only its fraction matters).</summary>
internal static class Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    private static float[] BuildSine()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }

    /// <summary>A sine from a table with linear interpolation: fast and the same everywhere.</summary>
    public static float Sine(double phase)
    {
        double p = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)p;
        if (i >= TableSize) i = TableSize - 1;
        float f = (float)(p - i);
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * f;
    }

    /// <summary>A triangle in [-1, 1], rising from -1 at phase 0.</summary>
    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>A band-limited sawtooth (polyBLEP); <paramref name="step"/> is the phase advance per sample.</summary>
    public static float Saw(double phase, double step)
    {
        double p = phase - Math.Floor(phase);
        double value = 2.0 * p - 1.0;
        return (float)(value - Blep(p, step));
    }

    /// <summary>A band-limited square (polyBLEP).</summary>
    public static float Square(double phase, double step)
    {
        double p = phase - Math.Floor(phase);
        double value = p < 0.5 ? 1.0 : -1.0;
        value += Blep(p, step);
        double q = p + 0.5;
        value -= Blep(q - Math.Floor(q), step);
        return (float)value;
    }

    private static double Blep(double p, double step)
    {
        if (step <= 0) return 0;
        if (p < step)
        {
            double t = p / step;
            return t + t - t * t - 1.0;
        }
        if (p > 1.0 - step)
        {
            double t = (p - 1.0) / step;
            return t * t + t + t + 1.0;
        }
        return 0;
    }

    /// <summary>The frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static double NoteHz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
}
