using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Kit;

/// <summary>
/// One of the game's hooks as the kit holds it: set by the scene builder, or else found in the
/// running scene as the first enabled component that implements it. A search that finds nothing is
/// not repeated more than once a second of real time, so a scene without the hook costs nothing
/// per shot.
/// </summary>
internal sealed class SceneHook<T> where T : class
{
    private const double RetryAfterSeconds = 1.0;

    private T? _assigned;
    private T? _found;
    private double _nextSearch = double.NegativeInfinity;

    /// <summary>The hook set by the scene builder, if any.</summary>
    public T? Assigned
    {
        get => _assigned;
        set => _assigned = value;
    }

    /// <summary>The hook to call now, or null when the scene has none.</summary>
    public T? Resolve(GameRuntime runtime)
    {
        if (_assigned != null) return IsLive(_assigned) ? _assigned : null;
        if (_found != null && IsLive(_found)) return _found;
        _found = null;
        double now = runtime.Clock.RealTimeExact;
        if (now < _nextSearch) return null;
        _found = runtime.FindFirst<T>();
        if (_found == null) _nextSearch = now + RetryAfterSeconds;
        return _found;
    }

    /// <summary>Forgets what was found, so the next call searches again at once.</summary>
    public void Forget()
    {
        _found = null;
        _nextSearch = double.NegativeInfinity;
    }

    private static bool IsLive(T hook) => hook is not Component c || c.IsActiveAndEnabled;
}
