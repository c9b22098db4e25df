/*
 * Sequences and delayed calls share one pattern here: a main list that Run walks, and a side list
 * that takes what is added while Run is under way. Stopping or cancelling only marks an entry, and
 * Run drops marked entries after its walk, so game code may start, stop, schedule or cancel from
 * inside a callback without disturbing the walk. Each Run handles due calls first, then advances
 * the sequences. Delayed calls get their delegates from the bound-call cache and their objects
 * from a free list.
 */
using System.Collections;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Timing;

/// <summary>
/// Runs the runtime's sequences and delayed calls once a frame, after the components' frame pass.
/// </summary>
public sealed class Scheduler
{
    private readonly GameClock _clock;
    private readonly Log _log;
    // Room for the handful of calls and sequences a scene keeps going from the start, so the first
    // one started, spent or recycled during play does not grow a list.
    private const int StartingRoom = 16;
    private readonly List<Sequence> _sequences = new(StartingRoom);
    private readonly List<Sequence> _started = new(StartingRoom);
    private readonly List<DelayedCall> _calls = new(StartingRoom);
    private readonly List<DelayedCall> _addedCalls = new(StartingRoom);
    private readonly Stack<DelayedCall> _freeCalls = new(StartingRoom);
    private readonly BoundCallCache _bound = new();
    /// <summary>
    /// True while Run is walking; Start and Schedule read it to choose between the main and the
    /// side list.
    /// </summary>
    private bool _running;

    internal Scheduler(GameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Sequences currently running.</summary>
    public int RunningSequences => _sequences.Count + _started.Count;

    internal Sequence Start(Component owner, IEnumerator routine, string? name)
    {
        var sequence = new Sequence(owner, routine, name);
        // A routine runs at once up to its first wait, as the caller expects its first lines done on return.
        if (sequence.Advance(_clock, _log))
        {
            // A sequence started during Run has already had its first advance, so staying out of
            // the walk keeps it from advancing twice in one frame.
            if (_running) _started.Add(sequence); else _sequences.Add(sequence);
        }
        return sequence;
    }

    /// <summary>
    /// IsRunning is tested because a stopped sequence stays listed until the next sweep in Run.
    /// </summary>
    internal Sequence? FindRunning(Component owner, string name)
    {
        foreach (var s in _sequences) if (s.IsRunning && s.Owner == owner && s.Name == name) return s;
        foreach (var s in _started) if (s.IsRunning && s.Owner == owner && s.Name == name) return s;
        return null;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _sequences) if (s.Owner == owner) s.Stop();
        foreach (var s in _started) if (s.Owner == owner) s.Stop();
    }

    internal void StopNamed(Component owner, string name)
    {
        foreach (var s in _sequences) if (s.Owner == owner && s.Name == name) s.Stop();
        foreach (var s in _started) if (s.Owner == owner && s.Name == name) s.Stop();
    }

    /// <summary>
    /// Binds the delegate ahead of use, so a wrong name is logged now and a later Schedule finds
    /// the entry cached.
    /// </summary>
    internal void Prepare(Component owner, string methodName)
    {
        if (_bound.Find(owner, methodName) == null) ReportUnknown(owner, methodName);
    }

    private void ReportUnknown(Component owner, string methodName)
        => _log.Error($"{owner.Describe()} has no operation \"{methodName}\" without parameters to call later");

    internal void Schedule(Component owner, string methodName, float delay, float repeatEvery)
    {
        var action = _bound.Find(owner, methodName);
        if (action == null)
        {
            ReportUnknown(owner, methodName);
            return;
        }
        var call = _freeCalls.Count > 0 ? _freeCalls.Pop() : new DelayedCall();
        // The due time is in scaled seconds, and a negative delay counts as zero: at 10.0, a delay
        // of 0.5 gives 10.5 and -1 gives 10.0.
        call.Set(owner, methodName, action, _clock.TimeExact + Math.Max(0f, delay), repeatEvery);
        if (_running) _addedCalls.Add(call); else _calls.Add(call);
    }

    /// <summary>
    /// A null name matches all the owner's calls.
    /// </summary>
    internal void Cancel(Component owner, string? methodName)
    {
        foreach (var c in _calls) if (c.Owner == owner && (methodName == null || c.MethodName == methodName)) c.Cancelled = true;
        foreach (var c in _addedCalls) if (c.Owner == owner && (methodName == null || c.MethodName == methodName)) c.Cancelled = true;
    }

    internal bool IsScheduled(Component owner, string? methodName)
    {
        foreach (var c in _calls) if (!c.Cancelled && c.Owner == owner && (methodName == null || c.MethodName == methodName)) return true;
        foreach (var c in _addedCalls) if (!c.Cancelled && c.Owner == owner && (methodName == null || c.MethodName == methodName)) return true;
        return false;
    }

    /// <summary>Forgets everything owned by components that are gone.</summary>
    internal void Forget(Component owner)
    {
        StopAll(owner);
        Cancel(owner, null);
        _bound.Forget(owner);
    }

    /// <summary>Components whose bound operations are remembered.</summary>
    internal int BoundComponents => _bound.ComponentCount;

    /// <summary>Spent calls waiting to be reused.</summary>
    internal int FreeCalls => _freeCalls.Count;

    internal void Run()
    {
        _running = true;
        try
        {
            RunCalls();
            for (int i = 0; i < _sequences.Count; i++)
            {
                var s = _sequences[i];
                if (!s.IsRunning) continue;
                if (!s.Owner.IsAlive) { s.Stop(); continue; }
                s.Advance(_clock, _log);
            }
        }
        finally
        {
            // Reset even when a wait's condition throws out of Advance, or later additions would
            // keep going to the side lists.
            _running = false;
        }
        _sequences.RemoveAll(static s => !s.IsRunning);
        if (_started.Count > 0)
        {
            // A sequence can be stopped before it joins the main list, hence the test.
            foreach (var s in _started) if (s.IsRunning) _sequences.Add(s);
            _started.Clear();
        }
    }

    private void RunCalls()
    {
        // The small slack lets a call run on its frame despite rounding: one due at 2.0 runs at
        // 1.9999995.
        double now = _clock.TimeExact + 1e-6;
        for (int i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Cancelled || call.DueAt > now) continue;
            if (!call.Owner.IsAlive) { call.Cancelled = true; continue; }
            // Settled before the action runs, so the action can cancel its own repeat. The next
            // time builds on the due time, not on now, so lateness does not add up: due at 1.0,
            // run at 1.03, repeating every 0.5, it is next due at 1.5.
            if (call.RepeatEvery > 0f) call.DueAt += call.RepeatEvery; else call.Cancelled = true;
            try
            {
                call.Action();
            }
            catch (Exception ex)
            {
                // A throwing call is only logged; a repeating one stays scheduled.
                _log.Error($"delayed call {call.MethodName} of {call.Owner.Describe()} threw: {ex}");
            }
        }
        // Recycling waits for the end of the walk, so an action that schedules cannot be handed a
        // call object still in use.
        RecycleCancelled();
        if (_addedCalls.Count > 0)
        {
            _calls.AddRange(_addedCalls);
            _addedCalls.Clear();
        }
    }

    /// <summary>Drops the cancelled and spent calls from the list, keeping order, and puts them on the free list.</summary>
    private void RecycleCancelled()
    {
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Cancelled)
            {
                call.Reset();
                _freeCalls.Push(call);
                continue;
            }
            // Kept calls slide down over the gaps: A, cancelled B, C becomes A, C with kept at 2,
            // and the leftover tail is cut below.
            _calls[kept++] = call;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    internal void Clear()
    {
        _sequences.Clear();
        _started.Clear();
        _calls.Clear();
        _addedCalls.Clear();
        _freeCalls.Clear();
        _bound.Clear();
    }
}
