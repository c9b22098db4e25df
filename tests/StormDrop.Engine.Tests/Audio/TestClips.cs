using StormDrop.Engine.Audio;

namespace StormDrop.Engine.Tests.Audio;

/// <summary>Small clips with round lengths, so frame arithmetic in the tests stays obvious.</summary>
internal static class TestClips
{
    /// <summary>A 100 Hz tone at 1000 samples a second.</summary>
    public static AudioClip Tone(string name, double seconds)
    {
        var samples = new float[(int)Math.Round(seconds * 1000)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * 100 * i / 1000f);
        return new AudioClip(name, 1000, samples);
    }
}
