namespace StormDrop.Engine.Audio.Mixing;

/// <summary>
/// The last stage of the master bus: a stereo look-ahead limiter. It delays the signal by a few
/// milliseconds, and over that delay brings the gain down smoothly to what the loudest coming
/// sample needs, so no sample leaves above <see cref="Ceiling"/> and nothing is ever cut. The gain
/// is the minimum of the needed gains over the window, smoothed by a moving average over the same
/// window: every value averaged at a peak's moment has seen that peak, so the average is at most
/// the peak's own need.
/// </summary>
public sealed class LookAheadLimiter
{
    /// <summary>The default ceiling: −1 dBFS, leaving room for the device's own conversion.</summary>
    public const float DefaultCeiling = 0.891f;

    private readonly int _window;
    private readonly float[] _delayL, _delayR;
    private readonly float[] _held;          // the released minimum gain, one per window slot, for the moving average
    private readonly float[] _need;          // needed gain per slot, for the running minimum
    private readonly int[] _minQueue;        // slot indexes with rising needed gains (a monotonic queue)
    private int _queueHead, _queueCount;
    private long _n;
    private double _sum;
    private float _release = 1f;
    private readonly float _releaseStep;

    /// <summary>A limiter for <paramref name="sampleRate"/> looking <paramref name="lookAheadSeconds"/> ahead.</summary>
    public LookAheadLimiter(int sampleRate, float lookAheadSeconds = 0.005f, float releaseSeconds = 0.12f, float ceiling = DefaultCeiling)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        _window = Math.Max(2, (int)MathF.Round(sampleRate * lookAheadSeconds));
        // A window of needs ends with the sample just taken in, so the sample leaving is window − 1 old.
        _delayL = new float[_window - 1];
        _delayR = new float[_window - 1];
        _held = new float[_window];
        _need = new float[_window];
        _minQueue = new int[_window];
        Array.Fill(_held, 1f);
        Array.Fill(_need, 1f);
        _sum = _window;
        Ceiling = ceiling;
        // Linear recovery from full reduction to none over the release time: slow enough not to pump.
        _releaseStep = 1f / Math.Max(1f, sampleRate * releaseSeconds);
    }

    /// <summary>No sample leaves louder than this.</summary>
    public float Ceiling { get; }

    /// <summary>Samples of delay the look-ahead adds.</summary>
    public int Latency => _window - 1;

    /// <summary>The gain applied to the last sample that left, in (0, 1].</summary>
    public float CurrentGain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo samples in place.</summary>
    public void Process(Span<float> interleaved)
    {
        for (int i = 0; i + 1 < interleaved.Length; i += 2)
        {
            float l = interleaved[i], r = interleaved[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > Ceiling ? Ceiling / peak : 1f;
            int slot = (int)(_n % _window);

            // Running minimum of the needed gain over the last window of samples.
            while (_queueCount > 0 && _need[_minQueue[(_queueHead + _queueCount - 1) % _window]] >= need) _queueCount--;
            if (_queueCount > 0 && _minQueue[_queueHead] == slot) { _queueHead = (_queueHead + 1) % _window; _queueCount--; }
            _need[slot] = need;
            _minQueue[(_queueHead + _queueCount) % _window] = slot;
            _queueCount++;
            float windowMin = _need[_minQueue[_queueHead]];

            // Recover slowly, but never above what the window needs.
            _release = MathF.Min(windowMin, _release + _releaseStep);

            _sum += _release - _held[slot];
            _held[slot] = _release;
            float gain = (float)(_sum / _window);

            // The sample leaving now is the oldest one every averaged gain has seen.
            int d = (int)(_n % _delayL.Length);
            float outL = _delayL[d], outR = _delayR[d];
            _delayL[d] = l;
            _delayR[d] = r;
            gain = MathF.Min(gain, 1f);
            CurrentGain = gain;
            interleaved[i] = Guard(outL * gain);
            interleaved[i + 1] = Guard(outR * gain);
            _n++;
        }
    }

    // Rounding in the running sum can leave a hair above the ceiling; a hair, never a cut of substance.
    private float Guard(float x) => Math.Clamp(x, -Ceiling, Ceiling);
}
