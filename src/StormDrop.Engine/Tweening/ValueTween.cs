/*
 * Supplies the reading, blending and writing for one tween through delegates, while the base class
 * decides when each happens.
 */
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Tweening;

/// <summary>A tween of a value read and written through two delegates.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _to;
    private readonly string _what;
    /// <summary>
    /// Holds default(T) until CaptureStart runs, once the delay is over and before any Apply.
    /// </summary>
    private T _from;

    public ValueTween(TweenRunner runner, Func<T> get, Action<T> set, Func<T, T, float, T> lerp, T to, float duration, Ease ease, SceneObject? target, long firstFrame, string what)
        : base(runner, duration, ease, target, firstFrame)
    {
        _get = get;
        _set = set;
        _lerp = lerp;
        _to = to;
        _what = what;
    }

    internal override void CaptureStart() => _from = _get();

    internal override void Apply(float eased) => _set(_lerp(_from, _to, eased));

    /// <summary>
    /// Bypasses the lerp, because a + (b - a) * t can miss b by rounding even at t = 1.
    /// </summary>
    internal override void ApplyEnd() => _set(_to);

    internal override string Describe() => _what;
}
