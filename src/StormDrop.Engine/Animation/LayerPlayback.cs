namespace StormDrop.Engine.Animation;

/// <summary>What one layer of one animator is doing: its current state, and the state fading out during a cross-fade.</summary>
internal sealed class LayerPlayback
{
    public AnimatorState? Current;
    public float Time;
    public AnimatorState? Previous;
    public float PreviousTime;
    /// <summary>Its exit was already raised (a state cross-fading into itself announces the exit at the start).</summary>
    public bool PreviousAnnounced;
    public float FadeElapsed;
    public float FadeDuration;
    public float Weight;

    public bool InTransition => Previous != null;

    /// <summary>Weight of the current state against the one fading out: 0 at the start of a cross-fade, 1 outside one.</summary>
    public float BlendWeight => Previous == null || FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);

    public LayerPlayback Copy() => (LayerPlayback)MemberwiseClone();
}
