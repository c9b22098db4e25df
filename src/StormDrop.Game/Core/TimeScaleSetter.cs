using StormDrop.Engine.Objects;

namespace StormDrop.Game.Core;

/// <summary>Puts the game clock back to normal speed when it starts.</summary>
public sealed class TimeScaleSetter : Component
{
    /// <inheritdoc />
    protected override void OnStarted() => Clock.TimeScale = 1f;
}
