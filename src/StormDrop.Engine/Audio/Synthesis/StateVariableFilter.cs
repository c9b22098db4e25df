namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>
/// A trapezoidal state-variable filter: low-, band- and high-pass outputs of one resonant
/// second-order section, stable while its cutoff is swept.
/// </summary>
internal struct StateVariableFilter
{
    private float _k, _a1, _a2, _a3, _ic1, _ic2;

    public float Low;
    public float Band;
    public float High;

    public StateVariableFilter(float cutoffHz, float q, int sampleRate)
    {
        this = default;
        Set(cutoffHz, q, sampleRate);
    }

    public void Set(float cutoffHz, float q, int sampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 10f, 0.45f * sampleRate);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / Math.Max(0.05f, q);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }
}
