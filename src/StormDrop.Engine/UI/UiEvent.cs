using StormDrop.Engine.Logging;

namespace StormDrop.Engine.UI;

/// <summary>
/// A list of handlers a control calls in the order they were added, as a scene binds a button's
/// click to several operations. A handler that throws is reported and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();

    /// <summary>How many handlers are added.</summary>
    public int Count => _handlers.Count;

    /// <summary>Adds a handler (the same one twice runs twice).</summary>
    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    /// <summary>Removes the last added copy of a handler; false when it was not there.</summary>
    public bool Remove(Action handler)
    {
        int i = _handlers.LastIndexOf(handler);
        if (i < 0) return false;
        _handlers.RemoveAt(i);
        return true;
    }

    /// <summary>Removes every handler.</summary>
    public void Clear() => _handlers.Clear();

    /// <summary>Runs every handler; failures go to <paramref name="log"/> naming <paramref name="what"/>.</summary>
    public void Invoke(Log? log, string what)
    {
        if (_handlers.Count == 0) return;
        foreach (var h in _handlers.ToArray())
        {
            try { h(); }
            catch (Exception ex) { log?.Error($"{what}: a handler failed: {ex}"); }
        }
    }
}
