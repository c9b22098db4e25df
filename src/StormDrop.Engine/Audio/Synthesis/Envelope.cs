namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>Amplitude shapes over time, in seconds.</summary>
internal static class Envelope
{
    /// <summary>Exponential fall: 1 at 0, 1/e after <paramref name="decay"/>.</summary>
    public static float Decay(float t, float decay) => t < 0f ? 0f : MathF.Exp(-t / decay);

    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall.</summary>
    public static float AttackDecay(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Rise over <paramref name="attack"/>, hold until <paramref name="length"/> - <paramref name="release"/>, fall to 0 at <paramref name="length"/>.</summary>
    public static float Gate(float t, float attack, float release, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float a = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        float r = release > 0f ? Math.Min(1f, (length - t) / release) : 1f;
        return Math.Min(a, r);
    }

    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, smooth between.</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
