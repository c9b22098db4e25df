using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Hazards;

namespace StormDrop.Game.Core;

/// <summary>
/// A bomb spot in front of an obstacle. The player walking in gets the hold-to-plant button for
/// this spot; walking out hides it.
/// </summary>
public sealed class TriggerObjectBehaviour : Component
{
    /// <summary>Scene value: the obstacle a bomb planted here is placed at.</summary>
    public HurdleBehaviour? hurdleBehaviour;

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (IsPlayer(other)) GameController.instance?.ShowNewBombButton(true, Object);
    }

    /// <inheritdoc />
    protected override void OnTriggerExited(Collider other)
    {
        // The spot stays remembered: the planting scene hides the player's body, which reads as
        // leaving, and planting must still land at this spot.
        if (IsPlayer(other)) GameController.instance?.ShowNewBombButton(false, Object);
    }

    private static bool IsPlayer(Collider? other) => other != null && other.IsAlive && other.Object.Tag == ObjectTags.Player;
}
