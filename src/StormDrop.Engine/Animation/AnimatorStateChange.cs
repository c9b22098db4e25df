namespace StormDrop.Engine.Animation;

/// <summary>A state was entered or exited on one layer of an animator.</summary>
public readonly struct AnimatorStateChange
{
    internal AnimatorStateChange(Animator animator, int layer, AnimatorState state)
    {
        Animator = animator;
        Layer = layer;
        State = state;
    }

    /// <summary>The animator it happened on.</summary>
    public Animator Animator { get; }

    /// <summary>The layer index.</summary>
    public int Layer { get; }

    /// <summary>The state entered or exited.</summary>
    public AnimatorState State { get; }

    /// <summary>The state's name.</summary>
    public string StateName => State.Name;

    /// <inheritdoc/>
    public override string ToString() => $"{State.Name} (layer {Layer})";
}
