using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.Tweening;

/// <summary>
/// Makes and runs tweens: move, move-local and scale of scene objects, and any float, 2D or 3D
/// value through a getter and a setter (the UI tweens a rectangle's anchored position this way).
/// Tweens advance once a frame after the frame hooks and sequences, by the scaled frame time
/// (so a time scale of 0 holds them) unless they were set to real time.
/// <para>
/// Two tweens of the same value both run: each frame they write in the order they were made,
/// so the newer one wins while it runs, and the older one takes over again if it outlasts it.
/// Use <see cref="KillAll(SceneObject, bool)"/> to hand an object's value over cleanly.
/// </para>
/// <para>
/// Bad input (no target, a non-finite end value or duration) is reported as a warning and gives
/// a tween that is already over (a non-finite duration counts as 0); nothing throws during play.
/// A getter, setter or completion callback that throws is logged and stops only its tween.
/// </para>
/// </summary>
public sealed class TweenRunner : RuntimeSystem
{
    private readonly List<Tween> _tweens = new();

    /// <summary>Tweens still waiting or moving.</summary>
    public int Count => _tweens.Count(t => t.IsPlaying);

    /// <summary>Moves an object's world position to <paramref name="to"/>.</summary>
    public Tween Move(SceneObject target, Vector3 to, float duration, Ease ease = Ease.Linear)
        => ObjectTween(target, to, duration, ease, "world position", o => o.Position, (o, v) => o.Position = v);

    /// <summary>Moves an object's position relative to its parent to <paramref name="to"/>.</summary>
    public Tween MoveLocal(SceneObject target, Vector3 to, float duration, Ease ease = Ease.Linear)
        => ObjectTween(target, to, duration, ease, "local position", o => o.LocalPosition, (o, v) => o.LocalPosition = v);

    /// <summary>Scales an object (its local scale) to <paramref name="to"/>.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float duration, Ease ease = Ease.Linear)
        => ObjectTween(target, to, duration, ease, "local scale", o => o.LocalScale, (o, v) => o.LocalScale = v);

    /// <summary>Scales an object evenly on all axes to <paramref name="to"/>.</summary>
    public Tween Scale(SceneObject target, float to, float duration, Ease ease = Ease.Linear)
        => Scale(target, new Vector3(to), duration, ease);

    /// <summary>
    /// Tweens any float. When <paramref name="target"/> is given the tween stops, without
    /// completing, once that object is destroyed.
    /// </summary>
    public Tween To(Func<float> get, Action<float> set, float to, float duration, Ease ease = Ease.Linear, SceneObject? target = null)
        => ValueTweenOf(get, set, to, float.IsFinite(to), static (a, b, t) => a + (b - a) * t, duration, ease, target);

    /// <summary>
    /// Tweens any 2D value, such as a UI rectangle's anchored position. When
    /// <paramref name="target"/> is given the tween stops, without completing, once that object is destroyed.
    /// </summary>
    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration, Ease ease = Ease.Linear, SceneObject? target = null)
        => ValueTweenOf(get, set, to, float.IsFinite(to.X) && float.IsFinite(to.Y), static (a, b, t) => a + (b - a) * t, duration, ease, target);

    /// <summary>
    /// Tweens any 3D value. When <paramref name="target"/> is given the tween stops, without
    /// completing, once that object is destroyed.
    /// </summary>
    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, Ease ease = Ease.Linear, SceneObject? target = null)
        => ValueTweenOf(get, set, to, IsFinite(to), static (a, b, t) => a + (b - a) * t, duration, ease, target);

    /// <summary>Stops every playing tween of an object (completing them first when asked); returns how many.</summary>
    public int KillAll(SceneObject target, bool complete = false)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (!t.IsPlaying || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Stops every playing tween (completing them first when asked); returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (!t.IsPlaying) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Advances every tween made before this frame.</summary>
    protected internal override void AfterFrame()
    {
        var clock = Runtime.Clock;
        long frame = clock.FrameCount;
        int n = _tweens.Count; // tweens made by completion callbacks start next frame
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsPlaying || frame < t.FirstFrame) continue;
            try { t.Advance(t.UsesRealTime ? clock.RealDeltaTime : clock.DeltaTime); }
            catch (Exception ex)
            {
                t.Fail();
                ReportValueFailure(t, ex);
            }
        }
        _tweens.RemoveAll(static t => !t.IsPlaying);
    }

    /// <summary>Drops every tween.</summary>
    protected internal override void Shutdown() => _tweens.Clear();

    internal void ReportValueFailure(Tween t, Exception ex)
        => Runtime?.Log.Error($"tween of {t.Describe()} stopped: reading or writing its value failed: {ex}");

    internal void ReportCallbackFailure(Tween t, Exception ex)
        => Runtime?.Log.Error($"tween of {t.Describe()}: a completion callback failed: {ex}");

    private Tween ObjectTween(SceneObject target, Vector3 to, float duration, Ease ease, string what, Func<SceneObject, Vector3> get, Action<SceneObject, Vector3> set)
    {
        if (target == null) return Refused($"{what} tween has no target object");
        string label = $"{what} of {target}";
        if (!IsFinite(to)) return Refused($"{label}: end value {to} is not finite");
        return Add(new ValueTween<Vector3>(this, () => get(target), v => set(target, v), static (a, b, t) => a + (b - a) * t,
            to, CleanDuration(duration, label), ease, target, NextFrame, label));
    }

    private Tween ValueTweenOf<T>(Func<T> get, Action<T> set, T to, bool finite, Func<T, T, float, T> lerp, float duration, Ease ease, SceneObject? target) where T : struct
    {
        string label = target != null ? $"a {typeof(T).Name} of {target}" : $"a {typeof(T).Name}";
        if (get == null || set == null) return Refused($"tween of {label} needs both a getter and a setter");
        if (!finite) return Refused($"tween of {label}: end value {to} is not finite");
        return Add(new ValueTween<T>(this, get, set, lerp, to, CleanDuration(duration, label), ease, target, NextFrame, label));
    }

    private Tween Add(Tween t)
    {
        t.SetEase(t.Ease);
        if (t.Target != null && !t.Target.IsAlive) t.Fail(); // a dead target stops it silently, as it would later
        else _tweens.Add(t);
        return t;
    }

    private Tween Refused(string message)
    {
        Runtime?.Log.Warning(message + "; nothing was tweened");
        var t = new ValueTween<float>(this, static () => 0f, static _ => { }, static (a, _, _) => a, 0f, 0f, Ease.Linear, null, NextFrame, "nothing");
        t.Fail();
        return t;
    }

    private float CleanDuration(float duration, string label)
    {
        if (float.IsFinite(duration) && duration >= 0f) return duration;
        Runtime?.Log.Warning($"tween of {label}: duration {duration} is not a finite number of seconds at least 0; it jumps to its end value");
        return 0f;
    }

    private long NextFrame => (Runtime?.Clock.FrameCount ?? 0) + 1;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
