namespace StormDrop.Engine.Animation;

// Parameter values: read and written by name, checked against the controller's declarations.
public sealed partial class Animator
{
    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        if (Resolve(name, AnimatorParameterKind.Bool) is { } i) _ints[i] = value ? 1 : 0;
    }

    /// <summary>A bool parameter's value (false when it does not exist).</summary>
    public bool GetBool(string name) => Resolve(name, AnimatorParameterKind.Bool) is { } i && _ints[i] != 0;

    /// <summary>Sets a float parameter; a non-finite value is reported and ignored.</summary>
    public void SetFloat(string name, float value)
    {
        if (Resolve(name, AnimatorParameterKind.Float) is not { } i) return;
        if (!float.IsFinite(value))
        {
            WarnOnce("value:" + name, $"float \"{name}\" cannot be set to {value}; kept {_floats[i]}");
            return;
        }
        _floats[i] = value;
    }

    /// <summary>A float parameter's value (0 when it does not exist).</summary>
    public float GetFloat(string name) => Resolve(name, AnimatorParameterKind.Float) is { } i ? _floats[i] : 0f;

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value)
    {
        if (Resolve(name, AnimatorParameterKind.Int) is { } i) _ints[i] = value;
    }

    /// <summary>An int parameter's value (0 when it does not exist).</summary>
    public int GetInteger(string name) => Resolve(name, AnimatorParameterKind.Int) is { } i ? _ints[i] : 0;

    /// <summary>
    /// Sets a trigger. It stays set until a transition that tests it fires (and, unless that
    /// transition says otherwise, clears it) or until <see cref="ResetTrigger"/>; setting it
    /// twice before then still fires only one transition.
    /// </summary>
    public void SetTrigger(string name)
    {
        if (Resolve(name, AnimatorParameterKind.Trigger) is { } i) _ints[i] = 1;
    }

    /// <summary>Clears a trigger that has not fired yet.</summary>
    public void ResetTrigger(string name)
    {
        if (Resolve(name, AnimatorParameterKind.Trigger) is { } i) _ints[i] = 0;
    }

    /// <summary>True while a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => Resolve(name, AnimatorParameterKind.Trigger) is { } i && _ints[i] != 0;

    /// <summary>True when the controller declares a parameter of that name (of any kind); never warns.</summary>
    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    private int? Resolve(string name, AnimatorParameterKind kind)
    {
        if (_controller == null)
        {
            WarnOnce("controller", $"no controller; parameter \"{name}\" and every other call are ignored until one is set");
            return null;
        }
        if (name == null)
        {
            WarnOnce("parameter:(null)", "a parameter name was null; ignored");
            return null;
        }
        var p = _controller.FindParameter(name);
        if (p == null)
        {
            WarnOnce("parameter:" + name, $"{_controller} has no parameter \"{name}\"; ignored");
            return null;
        }
        if (p.Kind != kind)
        {
            WarnOnce("kind:" + name, $"\"{name}\" on {_controller} holds {p.Kind}, but the call was for {kind}; ignored");
            return null;
        }
        return p.Index;
    }
}
