using StormDrop.Engine.Logging;

namespace StormDrop.Engine.UI;

/// <summary>Like <see cref="UiEvent"/>, for handlers that take the new value.</summary>
public sealed class UiValueEvent<T>
{
    // Replaced, not changed, while handlers run, so a handler adding or removing others changes
    // what the next call runs and nothing is copied when none does.
    private List<Action<T>> _handlers = new();
    private int _running;

    /// <summary>How many handlers are added.</summary>
    public int Count => _handlers.Count;

    /// <summary>Adds a handler.</summary>
    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Writable().Add(handler);
    }

    /// <summary>Removes the last added copy of a handler; false when it was not there.</summary>
    public bool Remove(Action<T> handler)
    {
        int i = _handlers.LastIndexOf(handler);
        if (i < 0) return false;
        Writable().RemoveAt(i);
        return true;
    }

    /// <summary>Removes every handler.</summary>
    public void Clear() => Writable().Clear();

    /// <summary>Runs every handler with <paramref name="value"/>; failures go to <paramref name="log"/> naming <paramref name="what"/>.</summary>
    public void Invoke(T value, Log? log, string what) => Invoke(value, log, null, what);

    /// <summary>
    /// Runs every handler with <paramref name="value"/>; failures go to <paramref name="log"/> naming <paramref name="source"/> and
    /// <paramref name="what"/>, described only when one fails.
    /// </summary>
    public void Invoke(T value, Log? log, Objects.Component? source, string what)
    {
        var handlers = _handlers;
        if (handlers.Count == 0) return;
        _running++;
        try
        {
            for (int i = 0; i < handlers.Count; i++)
            {
                var h = handlers[i];
                try { h(value); }
                catch (Exception ex) { log?.Error($"{(source != null ? source.Describe() + " " : "")}{what}: a handler failed: {ex}"); }
            }
        }
        finally
        {
            _running--;
        }
    }

    private List<Action<T>> Writable()
    {
        if (_running > 0) _handlers = new List<Action<T>>(_handlers);
        return _handlers;
    }
}
