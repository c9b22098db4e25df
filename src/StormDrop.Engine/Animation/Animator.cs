using System.Numerics;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> for one character: holds its parameter values, the
/// current state of each layer with its normalized time, and any cross-fade in progress.
/// <para>
/// Every frame it advances by the scaled frame time × <see cref="Speed"/> (so a time scale of 0
/// or a speed of 0 freezes it: no time passes and no transition fires), then tests transitions
/// layer by layer in index order; on each layer the any-state transitions come first, then the
/// current state's own, each list in the order it was defined, and the first that holds fires.
/// At most one transition fires per layer per frame. While a layer cross-fades, only its
/// any-state transitions are tested.
/// </para>
/// <para>
/// Names that do not exist (states, parameters, layers), parameters of the wrong kind, and calls
/// made without a controller are reported once per name as a warning and otherwise ignored;
/// nothing here throws during play.
/// </para>
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private float[] _floats = [];
    private int[] _ints = [];
    private LayerPlayback[] _layers = [];
    private HashSet<string> _warned = new(StringComparer.Ordinal);
    private float _speed = 1f;

    /// <summary>
    /// The definition it plays. Setting it freezes the controller, resets every parameter to its
    /// default and puts each layer in its default state at time 0 (raising
    /// <see cref="StateEntered"/> for each); states of the old controller raise
    /// <see cref="StateExited"/> first.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            var oldLayers = _layers;
            _controller = value;
            value?.Freeze();
            Initialize();
            for (int i = 0; i < oldLayers.Length; i++)
            {
                if (oldLayers[i].Previous is { } p && !oldLayers[i].PreviousAnnounced) RaiseExited(i, p);
                if (oldLayers[i].Current is { } c) RaiseExited(i, c);
            }
            for (int i = 0; i < _layers.Length; i++)
                if (_layers[i].Current is { } s) RaiseEntered(i, s);
        }
    }

    /// <summary>
    /// Multiplies the rate of every state and cross-fade (1 by default; 0 holds the character
    /// still). Time only runs forward: a negative or non-finite value is reported and ignored.
    /// </summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(float.IsFinite(value) && value >= 0f))
            {
                WarnOnce("speed", $"animator speed must be finite and at least 0, got {value}; kept {_speed}");
                return;
            }
            _speed = value;
        }
    }

    /// <summary>
    /// Whether the base layer's states move and turn the object by their
    /// <see cref="AnimatorState.RootVelocity"/> and <see cref="AnimatorState.RootTurnSpeed"/>.
    /// Off by default: the object stays where game code puts it.
    /// </summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>
    /// A state became current on a layer (by a transition, <see cref="Play"/>,
    /// <see cref="CrossFade"/> or a new controller). A listener that throws is logged; the others still hear it.
    /// </summary>
    public event Action<AnimatorStateChange>? StateEntered;

    /// <summary>
    /// A state stopped contributing to a layer: at once when it is cut away, at the end of its
    /// fade-out when it is cross-faded away, and at the start when a state cross-fades into itself.
    /// </summary>
    public event Action<AnimatorStateChange>? StateExited;

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => _layers.Length;

    /// <summary>Advances by the scaled frame time.</summary>
    protected internal override void OnFrame() => Advance(Clock.DeltaTime);

    /// <summary>A copy of a live character gets its own playback state and none of the template's listeners or warnings.</summary>
    protected internal override void OnCloned()
    {
        _floats = (float[])_floats.Clone();
        _ints = (int[])_ints.Clone();
        var layers = new LayerPlayback[_layers.Length];
        for (int i = 0; i < layers.Length; i++) layers[i] = _layers[i].Copy();
        _layers = layers;
        _warned = new HashSet<string>(StringComparer.Ordinal);
        StateEntered = null;
        StateExited = null;
    }

    /// <summary>Moves playback on by <paramref name="deltaSeconds"/> of game time, then tests transitions.</summary>
    internal void Advance(float deltaSeconds)
    {
        var controller = _controller;
        if (controller == null) return;
        float step = deltaSeconds * _speed;
        if (!(step > 0f)) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            var current = layer.Current;
            if (current == null) continue;

            float before = layer.Time;
            layer.Time += step * RateOf(current) / current.Length;
            if (layer.Previous is { } previous)
            {
                layer.PreviousTime += step * RateOf(previous) / previous.Length;
                layer.FadeElapsed += step;
            }
            if (i == 0 && ApplyRootMotion) MoveByRoot(layer, step);
            if (layer.Previous is { } faded && layer.FadeElapsed >= layer.FadeDuration)
            {
                bool announced = layer.PreviousAnnounced;
                layer.Previous = null;
                layer.PreviousAnnounced = false;
                if (!announced) RaiseExited(i, faded);
                if (!ReferenceEquals(_controller, controller)) return;
            }
            if (layer.Current != null) EvaluateTransitions(i, layer, before);
            if (!ReferenceEquals(_controller, controller)) return;
        }
    }

    private void EvaluateTransitions(int index, LayerPlayback layer, float before)
    {
        var current = layer.Current!;
        var definition = _controller!.Layers[index];
        // Indexed loops: these run every frame for every character, and the read-only list views would box an enumerator.
        var anyState = definition.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if (ReferenceEquals(t.Destination, current) && !t.CanTransitionToSelf) continue;
            if (!t.ExitTimeMet(current.Loop, before, layer.Time) || !t.ConditionsHold(_floats, _ints)) continue;
            Fire(index, layer, t);
            return;
        }
        if (layer.InTransition) return;
        var own = current.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.ExitTimeMet(current.Loop, before, layer.Time) || !t.ConditionsHold(_floats, _ints)) continue;
            Fire(index, layer, t);
            return;
        }
    }

    private void Fire(int index, LayerPlayback layer, AnimatorTransition t)
    {
        if (t.ConsumesTriggers) t.ClearTriggers(_ints);
        Enter(index, layer, t.Destination, t.Duration, t.DestinationTime);
    }

    /// <summary>
    /// Makes <paramref name="destination"/> current, cutting (duration 0) or cross-fading from
    /// the current state. A fade-out already in progress is dropped at once.
    /// </summary>
    private void Enter(int index, LayerPlayback layer, AnimatorState destination, float duration, float normalizedTime)
    {
        var dropped = layer.Previous;
        bool droppedAnnounced = layer.PreviousAnnounced;
        var old = layer.Current;
        bool fade = duration > 0f && old != null;
        bool self = ReferenceEquals(old, destination);

        layer.Previous = fade ? old : null;
        layer.PreviousTime = fade ? layer.Time : 0f;
        layer.PreviousAnnounced = fade && self;
        layer.FadeElapsed = 0f;
        layer.FadeDuration = fade ? duration : 0f;
        layer.Current = destination;
        layer.Time = normalizedTime;

        if (dropped != null && !droppedAnnounced) RaiseExited(index, dropped);
        if (old != null && (!fade || self)) RaiseExited(index, old);
        RaiseEntered(index, destination);
    }

    private float RateOf(AnimatorState state)
    {
        float rate = state.Speed;
        if (state.SpeedParameterIndex >= 0) rate *= MathF.Max(0f, _floats[state.SpeedParameterIndex]);
        return rate;
    }

    private void MoveByRoot(LayerPlayback layer, float step)
    {
        var obj = _object;
        if (obj == null || !obj.IsAlive) return;
        var current = layer.Current!;
        Vector3 velocity = current.RootVelocity * RateOf(current);
        float turn = current.RootTurnSpeed * RateOf(current);
        if (layer.Previous is { } previous)
        {
            float w = layer.BlendWeight;
            velocity = Vector3.Lerp(previous.RootVelocity * RateOf(previous), velocity, w);
            turn = previous.RootTurnSpeed * RateOf(previous) * (1f - w) + turn * w;
        }
        if (velocity != Vector3.Zero) obj.Translate(velocity * step, inLocalAxes: true);
        if (turn != 0f) obj.Rotate(new Vector3(0f, turn * step, 0f));
    }

    private void Initialize()
    {
        var c = _controller;
        if (c == null)
        {
            _floats = [];
            _ints = [];
            _layers = [];
            return;
        }
        _floats = new float[c.Parameters.Count];
        _ints = new int[c.Parameters.Count];
        foreach (var p in c.Parameters)
        {
            _floats[p.Index] = p.DefaultFloat;
            _ints[p.Index] = p.Kind == AnimatorParameterKind.Trigger ? 0 : p.DefaultInt;
        }
        _layers = new LayerPlayback[c.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
            _layers[i] = new LayerPlayback { Current = c.Layers[i].DefaultState, Weight = i == 0 ? 1f : c.Layers[i].DefaultWeight };
    }

    private Log? LogOrNull => _object?.Runtime.Log;

    private void WarnOnce(string key, string message)
    {
        if (!_warned.Add(key)) return;
        LogOrNull?.Warning($"{Describe()}: {message}");
    }

    private void RaiseEntered(int layer, AnimatorState state) => Raise(StateEntered, layer, state, "state-entered");

    private void RaiseExited(int layer, AnimatorState state) => Raise(StateExited, layer, state, "state-exited");

    private void Raise(Action<AnimatorStateChange>? handlers, int layer, AnimatorState state, string what)
    {
        if (handlers == null) return;
        var change = new AnimatorStateChange(this, layer, state);
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<AnimatorStateChange>)d)(change); }
            catch (Exception ex) { LogOrNull?.Error($"{Describe()}: a {what} listener failed for \"{state.Name}\" on layer {layer}: {ex}"); }
        }
    }
}
