namespace StormDrop.Engine.Animation;

/// <summary>
/// One layer of a controller: its named states, the state it starts in, the transitions that
/// leave any state, and how strongly its poses override the layers below.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;
    private float _weight;

    internal AnimatorLayer(AnimatorController controller, string name, int index, float weight)
    {
        Controller = controller;
        Name = name;
        Index = index;
        _weight = weight;
    }

    /// <summary>The controller it belongs to.</summary>
    public AnimatorController Controller { get; }

    /// <summary>Its name, for messages.</summary>
    public string Name { get; }

    /// <summary>Its index; layer 0 is the base layer.</summary>
    public int Index { get; }

    /// <summary>The weight a fresh animator gives it (0..1); the base layer always counts fully.</summary>
    public float DefaultWeight
    {
        get => _weight;
        set
        {
            Controller.ThrowIfFrozen();
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"weight of layer \"{Name}\" must be within 0..1");
            _weight = value;
        }
    }

    /// <summary>Its states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state a fresh animator starts in: the first added, unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            Controller.ThrowIfFrozen();
            if (value != null && value.Layer != this) throw new ArgumentException($"{value} is not on layer \"{Name}\"", nameof(value));
            _defaultState = value;
        }
    }

    /// <summary>Transitions tested from whatever state is current, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>
    /// Adds a state. <paramref name="length"/> is the seconds one pass takes at speed 1 and must
    /// be above 0; the name must be unique within the layer.
    /// </summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        Controller.ThrowIfFrozen();
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"a state on layer \"{Name}\" of {Controller} needs a name", nameof(name));
        if (!(float.IsFinite(length) && length > 0f))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"state \"{name}\" on layer \"{Name}\" of {Controller} needs a finite length above 0 seconds");
        if (_byName.ContainsKey(name)) throw new ArgumentException($"layer \"{Name}\" of {Controller} already has a state \"{name}\"", nameof(name));
        var s = new AnimatorState(this, name, length, loop);
        _states.Add(s);
        _byName.Add(name, s);
        _defaultState ??= s;
        return s;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Adds a transition that can leave any state of this layer for <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0f)
    {
        Controller.ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this) throw new ArgumentException($"{destination} is not on layer \"{Name}\"", nameof(destination));
        var t = new AnimatorTransition(this, null, destination, duration);
        _anyState.Add(t);
        return t;
    }

    /// <inheritdoc/>
    public override string ToString() => $"layer \"{Name}\" of {Controller}";
}
