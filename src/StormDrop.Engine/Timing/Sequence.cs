using System.Collections;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Timing;

/// <summary>
/// A routine that runs over several frames: an iterator that yields <see cref="Wait"/>s, nested
/// iterators or other sequences. It belongs to a component and stops with it.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();
    private Wait? _wait;
    private double _waitMark;
    private Sequence? _awaited;

    internal Sequence(Component owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(routine);
    }

    /// <summary>The component that started the sequence.</summary>
    public Component Owner { get; }

    /// <summary>The name it was started under, if any.</summary>
    public string? Name { get; }

    /// <summary>True until the routine ends, throws or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the sequence where it is; it will not resume.</summary>
    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
    }

    /// <summary>
    /// Runs the routine up to its next wait that is not yet over. Returns false once it has ended.
    /// </summary>
    internal bool Advance(GameClock clock, Logging.Log log)
    {
        if (!IsRunning) return false;
        if (_wait != null)
        {
            if (!_wait.IsOver(clock, _waitMark)) return true;
            _wait = null;
        }
        if (_awaited != null)
        {
            if (_awaited.IsRunning) return true;
            _awaited = null;
        }
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                log.Error($"sequence {Name ?? "(unnamed)"} of {Owner.Describe()} threw and was stopped: {ex}");
                Stop();
                return false;
            }
            if (!IsRunning) return false;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case Wait wait:
                    // Even a wait that is already over costs a frame, like a bare yield.
                    _waitMark = wait.Begin(clock);
                    _wait = wait;
                    return true;
                case Sequence other:
                    if (!other.IsRunning) continue;
                    _awaited = other;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    // Any other value is treated as "next frame", which is what a bare yield means.
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
