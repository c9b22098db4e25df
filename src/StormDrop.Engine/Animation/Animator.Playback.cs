namespace StormDrop.Engine.Animation;

// Jumping to states by hand, and reading what each layer is doing.
public sealed partial class Animator
{
    /// <summary>
    /// Cuts to a state at once, at <paramref name="normalizedTime"/> (0 = its start; a negative
    /// or non-finite time counts as 0). Playing the state that is already current only moves its
    /// time (and ends any cross-fade); it raises no events.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!TryFindState(stateName, layer, out var state)) return;
        float time = CleanTime(normalizedTime, stateName);
        var playback = _layers[layer];
        if (ReferenceEquals(playback.Current, state))
        {
            var dropped = playback.Previous;
            bool announced = playback.PreviousAnnounced;
            playback.Previous = null;
            playback.PreviousAnnounced = false;
            playback.Time = time;
            if (dropped != null && !announced) RaiseExited(layer, dropped);
            return;
        }
        Enter(layer, playback, state, 0f, time);
    }

    /// <summary>
    /// Cross-fades to a state over <paramref name="duration"/> seconds of animator time (0 cuts),
    /// starting it at <paramref name="normalizedTime"/>. A state that is already current is left
    /// alone, so this may be called every frame.
    /// </summary>
    public void CrossFade(string stateName, float duration, int layer = 0, float normalizedTime = 0f)
    {
        if (!TryFindState(stateName, layer, out var state)) return;
        if (!(float.IsFinite(duration) && duration >= 0f))
        {
            WarnOnce("duration", $"cross-fade duration must be finite and at least 0, got {duration}; cut instead");
            duration = 0f;
        }
        var playback = _layers[layer];
        if (ReferenceEquals(playback.Current, state)) return;
        Enter(layer, playback, state, duration, CleanTime(normalizedTime, stateName));
    }

    /// <summary>Name of the current state of a layer, or "" when there is none.</summary>
    public string CurrentState(int layer = 0) => Layer(layer)?.Current?.Name ?? "";

    /// <summary>
    /// Normalized time of the current state of a layer: 0 at its start, 1 after one pass. It keeps
    /// rising: for a looping state the integer part counts the loops played and the fraction is
    /// the way through the current one; a non-looping state holds its last pose past 1, so
    /// "≥ 1" reads as finished. 0 when there is no state.
    /// </summary>
    public float NormalizedTime(int layer = 0) => Layer(layer)?.Time ?? 0f;

    /// <summary>True while a layer cross-fades from a previous state into its current one.</summary>
    public bool IsInTransition(int layer = 0) => Layer(layer)?.InTransition ?? false;

    /// <summary>
    /// How much the current state counts against the one fading out, 0..1: it rises from 0 to 1
    /// over a cross-fade and is 1 outside one. A renderer blends previous → current by it.
    /// </summary>
    public float BlendWeight(int layer = 0) => Layer(layer)?.BlendWeight ?? 1f;

    /// <summary>The current state of a layer and its normalized time.</summary>
    public AnimatorStateInfo CurrentStateInfo(int layer = 0)
    {
        var l = Layer(layer);
        return new AnimatorStateInfo(l?.Current, l?.Time ?? 0f);
    }

    /// <summary>The state fading out of a layer and its normalized time; invalid outside a cross-fade.</summary>
    public AnimatorStateInfo PreviousStateInfo(int layer = 0)
    {
        var l = Layer(layer);
        return new AnimatorStateInfo(l?.Previous, l?.PreviousTime ?? 0f);
    }

    /// <summary>How strongly a layer's poses override the layers below, 0..1 (the base layer is always 1).</summary>
    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    /// <summary>Sets a layer's weight, clamped to 0..1; the base layer stays at 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var l = Layer(layer);
        if (l == null || layer == 0) return;
        if (!float.IsFinite(weight))
        {
            WarnOnce("weight", $"layer weight must be finite, got {weight}; ignored");
            return;
        }
        l.Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Index of the layer of that name, or -1 (reported once) when there is none.</summary>
    public int LayerIndex(string layerName)
    {
        if (_controller == null)
        {
            WarnOnce("controller", "no controller; calls are ignored until one is set");
            return -1;
        }
        for (int i = 0; i < _controller.Layers.Count; i++)
            if (_controller.Layers[i].Name == layerName) return i;
        WarnOnce("layername:" + layerName, $"{_controller} has no layer \"{layerName}\"");
        return -1;
    }

    private LayerPlayback? Layer(int layer)
    {
        if (_controller == null)
        {
            WarnOnce("controller", "no controller; calls are ignored until one is set");
            return null;
        }
        if (layer < 0 || layer >= _layers.Length)
        {
            WarnOnce("layer:" + layer, $"{_controller} has no layer {layer} (it has {_layers.Length}); ignored");
            return null;
        }
        return _layers[layer];
    }

    private bool TryFindState(string stateName, int layer, out AnimatorState state)
    {
        state = null!;
        if (Layer(layer) == null) return false;
        var found = stateName == null ? null : _controller!.Layers[layer].FindState(stateName);
        if (found == null)
        {
            WarnOnce($"state:{layer}:{stateName}", $"{_controller!.Layers[layer]} has no state \"{stateName}\"; ignored");
            return false;
        }
        state = found;
        return true;
    }

    private float CleanTime(float normalizedTime, string stateName)
    {
        if (float.IsFinite(normalizedTime) && normalizedTime >= 0f) return normalizedTime;
        if (!float.IsFinite(normalizedTime)) WarnOnce("time:" + stateName, $"normalized time {normalizedTime} for \"{stateName}\" is not a number; started at 0");
        return 0f;
    }
}
