namespace StormDrop.Game.Kit;

/// <summary>Removes its object a while after it is switched on (a fallen body, a dropped gun); switching it off keeps the object.</summary>
public sealed class BodyRemover : Engine.Objects.Component
{
    /// <summary>Scene value: seconds from being switched on to the removal.</summary>
    public float Delay = 20f;

    /// <inheritdoc/>
    protected override void OnEnabled() => Schedule(nameof(RemoveBody), Math.Max(0f, Delay));

    /// <inheritdoc/>
    protected override void OnDisabled() => Unschedule(nameof(RemoveBody));

    private void RemoveBody() => Runtime.Destroy(Object);
}
