using StormDrop.Engine.Logging;

namespace StormDrop.Engine.UI;

/// <summary>
/// A list of handlers a control calls in the order they were added, as a scene binds a button's
/// click to several operations. A handler that throws is reported and the others still run.
/// </summary>
public sealed class UiEvent
{
    // Replaced, not changed, while handlers run, so a handler adding or removing others changes
    // what the next call runs and nothing is copied when none does.
    private List<Action> _handlers = new();
    private int _running;

    /// <summary>How many handlers are added.</summary>
    public int Count => _handlers.Count;

    /// <summary>Adds a handler (the same one twice runs twice).</summary>
    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Writable().Add(handler);
    }

    /// <summary>Removes the last added copy of a handler; false when it was not there.</summary>
    public bool Remove(Action handler)
    {
        int i = _handlers.LastIndexOf(handler);
        if (i < 0) return false;
        Writable().RemoveAt(i);
        return true;
    }

    /// <summary>Removes every handler.</summary>
    public void Clear() => Writable().Clear();

    /// <summary>Runs every handler; failures go to <paramref name="log"/> naming <paramref name="what"/>.</summary>
    public void Invoke(Log? log, string what) => Invoke(log, null, what);

    /// <summary>
    /// Runs every handler; failures go to <paramref name="log"/> naming <paramref name="source"/> and
    /// <paramref name="what"/>, described only when one fails.
    /// </summary>
    public void Invoke(Log? log, Objects.Component? source, string what)
    {
        var handlers = _handlers;
        if (handlers.Count == 0) return;
        _running++;
        try
        {
            for (int i = 0; i < handlers.Count; i++)
            {
                var h = handlers[i];
                try { h(); }
                catch (Exception ex) { log?.Error($"{(source != null ? source.Describe() + " " : "")}{what}: a handler failed: {ex}"); }
            }
        }
        finally
        {
            _running--;
        }
    }

    private List<Action> Writable()
    {
        if (_running > 0) _handlers = new List<Action>(_handlers);
        return _handlers;
    }
}
