/*
 * Smooths samples by moving a stored output part of the way towards each input; Low and High both
 * advance it, so call just one of them per sample.
 */
namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>A one-pole low-pass filter (and its complementary high-pass).</summary>
internal struct OnePole
{
    private float _a;
    private float _y;

    public OnePole(float cutoffHz, int sampleRate)
    {
        _a = 0f;
        _y = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate) => _a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);

    public float Low(float x)
    {
        _y += _a * (x - _y);
        return _y;
    }

    public float High(float x) => x - Low(x);
}
