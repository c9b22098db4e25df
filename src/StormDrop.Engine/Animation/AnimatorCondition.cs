namespace StormDrop.Engine.Animation;

/// <summary>One test a transition makes on a parameter; all of a transition's conditions must hold.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorParameter parameter, AnimatorConditionMode mode, float threshold, int intThreshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
        IntThreshold = intThreshold;
    }

    /// <summary>The parameter tested.</summary>
    public AnimatorParameter Parameter { get; }

    /// <summary>How it is compared.</summary>
    public AnimatorConditionMode Mode { get; }

    /// <summary>The value a greater/less test compares against.</summary>
    public float Threshold { get; }

    /// <summary>The value an equals/not-equal test compares against, kept whole so large ints compare exactly.</summary>
    public int IntThreshold { get; }

    internal bool Holds(float[] floats, int[] ints)
    {
        int i = Parameter.Index;
        return Mode switch
        {
            AnimatorConditionMode.IsTrue => ints[i] != 0,
            AnimatorConditionMode.IsFalse => ints[i] == 0,
            AnimatorConditionMode.Triggered => ints[i] != 0,
            AnimatorConditionMode.Greater => Parameter.Kind == AnimatorParameterKind.Float ? floats[i] > Threshold : ints[i] > Threshold,
            AnimatorConditionMode.Less => Parameter.Kind == AnimatorParameterKind.Float ? floats[i] < Threshold : ints[i] < Threshold,
            AnimatorConditionMode.Equals => ints[i] == IntThreshold,
            AnimatorConditionMode.NotEqual => ints[i] != IntThreshold,
            _ => false,
        };
    }

    /// <inheritdoc/>
    public override string ToString() => Mode switch
    {
        AnimatorConditionMode.IsTrue => $"{Parameter.Name} is true",
        AnimatorConditionMode.IsFalse => $"{Parameter.Name} is false",
        AnimatorConditionMode.Triggered => $"{Parameter.Name} triggered",
        AnimatorConditionMode.Greater => $"{Parameter.Name} > {Threshold}",
        AnimatorConditionMode.Less => $"{Parameter.Name} < {Threshold}",
        AnimatorConditionMode.Equals => $"{Parameter.Name} == {IntThreshold}",
        _ => $"{Parameter.Name} != {IntThreshold}",
    };
}
