using System.Collections;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Timing;

namespace StormDrop.Engine.Objects;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="SceneObject"/>. The runtime calls its
/// lifecycle hooks at fixed moments; see the Runtime folder's README for their order.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal SceneObject? _object;
    internal bool _created;
    internal bool _attached;
    internal bool _started;
    internal bool _enabledCalled;
    internal bool _destroyed;
    internal StageMask _stages;
    internal UpdateGroup _group;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The runtime this component lives in.</summary>
    public GameRuntime Runtime => Object.Runtime;

    /// <summary>The runtime's clock.</summary>
    public GameClock Clock => Object.Runtime.Clock;

    /// <summary>True until the component or its object is destroyed.</summary>
    public bool IsAlive => !_destroyed && _object != null && _object.IsAlive;

    /// <summary>
    /// Whether the component wants its hooks called. A disabled component on an active object gets
    /// no frame or physics hooks, but its sequences and delayed calls still run.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _object?.Runtime.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _object != null && _object.IsActiveInHierarchy && !_destroyed;

    /// <summary>The update group it ticks in (see <see cref="RunsInAttribute"/>).</summary>
    public UpdateGroup Group => _group;

    /// <summary>Object name and component type, for log lines.</summary>
    public string Describe() => $"{_object?.Name ?? "(detached)"}/{GetType().Name}";

    // ---- lifecycle hooks -------------------------------------------------------------------

    /// <summary>
    /// Once, as the component joins an object (or a copy of one is made), active or not: the place
    /// to make room its later switching on will use, so that costs nothing during play.
    /// </summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Once, as it leaves for good (destroyed, or its scene unloaded), whether or not it was ever created.</summary>
    protected internal virtual void OnDetached() { }

    /// <summary>Once, when the component first becomes part of a live scene.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Each time it becomes active and enabled.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before its first frame.</summary>
    protected internal virtual void OnStarted() { }

    /// <summary>Every physics step (fixed scaled time).</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every frame, after all frame hooks, sequences and delayed calls.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Each time it stops being active and enabled.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, when it or its object is destroyed (also when its scene is unloaded).</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>When the application is asked to quit.</summary>
    protected internal virtual void OnQuitting() { }

    /// <summary>A trigger collider of this object, or the other trigger, began touching <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    /// <summary>A trigger contact with <paramref name="other"/> ended.</summary>
    protected internal virtual void OnTriggerExited(Collider other) { }

    /// <summary>A solid contact with another collider began.</summary>
    protected internal virtual void OnCollisionEntered(Collision collision) { }

    /// <summary>
    /// Called on the copy right after a clone, before it is created: drop handles to native or
    /// per-instance resources that must not be shared with the template.
    /// </summary>
    protected internal virtual void OnCloned() { }

    // ---- sequences --------------------------------------------------------------------------

    /// <summary>Starts a routine that runs over frames; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Runtime.Scheduler.Start(this, routine, null);
    }

    /// <summary>
    /// Starts a named routine. When one by that name is running and <paramref name="replace"/> is
    /// true it is stopped first; otherwise both run.
    /// </summary>
    public Sequence StartSequence(string name, IEnumerator routine, bool replace = false)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (replace) Runtime.Scheduler.StopNamed(this, name);
        return Runtime.Scheduler.Start(this, routine, name);
    }

    /// <summary>Stops one sequence.</summary>
    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every running sequence of this component started under that name.</summary>
    public void StopSequence(string name) => Runtime.Scheduler.StopNamed(this, name);

    /// <summary>Stops every sequence of this component.</summary>
    public void StopAllSequences()
    {
        if (_object != null) Runtime.Scheduler.StopAll(this);
    }

    /// <summary>True when a sequence started under that name is still running.</summary>
    public bool IsSequenceRunning(string name) => Runtime.Scheduler.FindRunning(this, name) != null;

    // ---- delayed calls ----------------------------------------------------------------------

    /// <summary>Calls this component's parameterless operation by name after a delay in scaled seconds.</summary>
    public void Schedule(string methodName, float delay) => Runtime.Scheduler.Schedule(this, methodName, delay, 0f);

    /// <summary>
    /// Binds the operation a later <see cref="Schedule"/> by that name calls, now: a part made at
    /// build prepares the calls it makes in play, so its first one there makes nothing. An unknown
    /// name is reported as <see cref="Schedule"/> reports it.
    /// </summary>
    public void PrepareSchedule(string methodName) => Runtime.Scheduler.Prepare(this, methodName);

    /// <summary>Calls the operation after <paramref name="delay"/>, then every <paramref name="interval"/> scaled seconds.</summary>
    public void ScheduleRepeating(string methodName, float delay, float interval)
    {
        if (!(interval > 0f)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "a repeating call needs an interval above zero");
        Runtime.Scheduler.Schedule(this, methodName, delay, interval);
    }

    /// <summary>Cancels every pending call of that operation.</summary>
    public void Unschedule(string methodName) => Runtime.Scheduler.Cancel(this, methodName);

    /// <summary>Cancels every pending call of this component.</summary>
    public void UnscheduleAll() => Runtime.Scheduler.Cancel(this, null);

    /// <summary>True when a call of that operation is pending.</summary>
    public bool IsScheduled(string methodName) => Runtime.Scheduler.IsScheduled(this, methodName);

    /// <summary>True when any call of this component is pending.</summary>
    public bool IsAnyScheduled() => Runtime.Scheduler.IsScheduled(this, null);

    // ---- shortcuts to the object ------------------------------------------------------------

    /// <summary>Another component of the same object.</summary>
    public T? Get<T>() where T : class => Object.Get<T>();

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetInstanceState()
    {
        _object = null;
        _created = false;
        _attached = false;
        _started = false;
        _enabledCalled = false;
        _destroyed = false;
    }
}
