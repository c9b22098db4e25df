using StormDrop.Engine.Logging;

namespace StormDrop.Engine.UI;

/// <summary>Like <see cref="UiEvent"/>, for handlers that take the new value.</summary>
public sealed class UiValueEvent<T>
{
    private readonly List<Action<T>> _handlers = new();

    /// <summary>How many handlers are added.</summary>
    public int Count => _handlers.Count;

    /// <summary>Adds a handler.</summary>
    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    /// <summary>Removes the last added copy of a handler; false when it was not there.</summary>
    public bool Remove(Action<T> handler)
    {
        int i = _handlers.LastIndexOf(handler);
        if (i < 0) return false;
        _handlers.RemoveAt(i);
        return true;
    }

    /// <summary>Removes every handler.</summary>
    public void Clear() => _handlers.Clear();

    /// <summary>Runs every handler with <paramref name="value"/>; failures go to the log.</summary>
    public void Invoke(T value, Log? log, string what)
    {
        if (_handlers.Count == 0) return;
        foreach (var h in _handlers.ToArray())
        {
            try { h(value); }
            catch (Exception ex) { log?.Error($"{what}: a handler failed: {ex}"); }
        }
    }
}
