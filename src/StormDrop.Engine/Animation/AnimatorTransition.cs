namespace StormDrop.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state of a layer) into another: it fires when all its
/// conditions hold and, if it has one, its exit time has been reached. Conditions are added with
/// the fluent <c>When…</c> methods; they throw at definition time when a parameter is undeclared
/// or of the wrong kind, so a controller that builds is one that plays.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private float? _exitTime;
    private float _duration;
    private float _destinationTime;
    private bool _consumesTriggers = true;
    private bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorLayer layer, AnimatorState? source, AnimatorState destination, float duration)
    {
        Layer = layer;
        Source = source;
        Destination = destination;
        Duration = duration;
    }

    /// <summary>The layer both ends belong to.</summary>
    public AnimatorLayer Layer { get; }

    /// <summary>The state it leaves, or null for an any-state transition.</summary>
    public AnimatorState? Source { get; }

    /// <summary>The state it enters.</summary>
    public AnimatorState Destination { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>
    /// Normalized time of the source state before which the transition cannot fire, or null for
    /// none. For a looping state an exit time below 1 is met again in every loop once the time
    /// within that loop reaches it; otherwise it is met once the normalized time reaches it.
    /// </summary>
    public float? ExitTime
    {
        get => _exitTime;
        set
        {
            Layer.Controller.ThrowIfFrozen();
            if (value is { } v && !(float.IsFinite(v) && v >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), v, $"exit time of {this} must be a finite normalized time of at least 0");
            _exitTime = value;
        }
    }

    /// <summary>Length of the cross-fade in seconds of animator time; 0 cuts straight to the destination.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            Layer.Controller.ThrowIfFrozen();
            if (!(float.IsFinite(value) && value >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"cross-fade duration of {this} must be finite and at least 0");
            _duration = value;
        }
    }

    /// <summary>Normalized time the destination starts from.</summary>
    public float DestinationTime
    {
        get => _destinationTime;
        set
        {
            Layer.Controller.ThrowIfFrozen();
            if (!(float.IsFinite(value) && value >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"destination time of {this} must be finite and at least 0");
            _destinationTime = value;
        }
    }

    /// <summary>Whether firing clears the triggers its conditions test (true by default).</summary>
    public bool ConsumesTriggers
    {
        get => _consumesTriggers;
        set { Layer.Controller.ThrowIfFrozen(); _consumesTriggers = value; }
    }

    /// <summary>
    /// For an any-state transition: whether it may fire while its destination is already the
    /// current state, restarting it. Off by default, so a held condition does not restart the
    /// state every frame.
    /// </summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set { Layer.Controller.ThrowIfFrozen(); _canTransitionToSelf = value; }
    }

    /// <summary>Requires a bool parameter to be true.</summary>
    public AnimatorTransition WhenTrue(string parameter) => Add(parameter, AnimatorConditionMode.IsTrue, 0f, 0, AnimatorParameterKind.Bool);

    /// <summary>Requires a bool parameter to be false.</summary>
    public AnimatorTransition WhenFalse(string parameter) => Add(parameter, AnimatorConditionMode.IsFalse, 0f, 0, AnimatorParameterKind.Bool);

    /// <summary>Requires a float or int parameter to be strictly above <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => AddCompare(parameter, AnimatorConditionMode.Greater, threshold);

    /// <summary>Requires a float or int parameter to be strictly below <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => AddCompare(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>Requires an int parameter to equal <paramref name="value"/>.</summary>
    public AnimatorTransition WhenEquals(string parameter, int value) => Add(parameter, AnimatorConditionMode.Equals, value, value, AnimatorParameterKind.Int);

    /// <summary>Requires an int parameter to differ from <paramref name="value"/>.</summary>
    public AnimatorTransition WhenNotEqual(string parameter, int value) => Add(parameter, AnimatorConditionMode.NotEqual, value, value, AnimatorParameterKind.Int);

    /// <summary>Requires a trigger to be set.</summary>
    public AnimatorTransition WhenTriggered(string parameter) => Add(parameter, AnimatorConditionMode.Triggered, 0f, 0, AnimatorParameterKind.Trigger);

    /// <summary>Sets <see cref="ExitTime"/> and returns the transition for chaining.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    private AnimatorTransition AddCompare(string parameter, AnimatorConditionMode mode, float threshold)
    {
        if (!float.IsFinite(threshold)) throw new ArgumentOutOfRangeException(nameof(threshold), threshold, $"threshold for \"{parameter}\" on {this} must be finite");
        var p = Layer.Controller.RequireParameter(parameter, this);
        if (p.Kind is not (AnimatorParameterKind.Float or AnimatorParameterKind.Int))
            throw new ArgumentException($"{this}: \"{parameter}\" is a {p.Kind} parameter; a greater/less test needs a Float or an Int", nameof(parameter));
        _conditions.Add(new AnimatorCondition(p, mode, threshold, 0));
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorConditionMode mode, float threshold, int intThreshold, AnimatorParameterKind kind)
    {
        var p = Layer.Controller.RequireParameter(parameter, this);
        if (p.Kind != kind)
            throw new ArgumentException($"{this}: \"{parameter}\" is a {p.Kind} parameter; a {mode} test needs a {kind}", nameof(parameter));
        _conditions.Add(new AnimatorCondition(p, mode, threshold, intThreshold));
        return this;
    }

    /// <summary>True when the conditions hold (exit time aside).</summary>
    internal bool ConditionsHold(float[] floats, int[] ints)
    {
        foreach (var c in _conditions)
            if (!c.Holds(floats, ints)) return false;
        return true;
    }

    /// <summary>
    /// Whether the exit time is met, given the source state's normalized time before and after
    /// this frame's advance. A crossing within the frame counts, so a long frame cannot skip it.
    /// </summary>
    internal bool ExitTimeMet(bool loop, float before, float after)
    {
        if (_exitTime is not { } e) return true;
        if (!loop || e >= 1f) return after >= e;
        float within = after - MathF.Floor(after);
        if (within >= e) return true;
        return MathF.Floor(after - e) > MathF.Floor(before - e);
    }

    internal void ClearTriggers(int[] ints)
    {
        foreach (var c in _conditions)
            if (c.Mode == AnimatorConditionMode.Triggered) ints[c.Parameter.Index] = 0;
    }

    /// <inheritdoc/>
    public override string ToString()
        => $"transition {(Source == null ? "(any state)" : $"\"{Source.Name}\"")} -> \"{Destination.Name}\" on layer \"{Layer.Name}\" of {Layer.Controller}";
}
