using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Game.Core;

/// <summary>A trigger that switches on another collider when anything enters it.</summary>
public sealed class EdgeClimbTriggerActivate : Component
{
    /// <summary>Scene value: the collider to switch on.</summary>
    public Collider? triggerToActivate;

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (triggerToActivate != null && triggerToActivate.IsAlive) triggerToActivate.Enabled = true;
    }
}
