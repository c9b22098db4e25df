/*
 * Keeps the shared canPlayerShootVm flag on GameController in step with this trigger: a live
 * collider tagged as the player sets it on entry, and Leave clears it.
 */
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;

namespace StormDrop.Game.Hazards;

/// <summary>The zone round the vending machine: the player may shoot the machine only while standing in it.</summary>
public sealed class CircleTrigger : Component
{
    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (other == null || !other.IsAlive || other.Object.Tag != ObjectTags.Player) return;
        var gc = GameController.instance;
        if (gc == null) return;
        gc.canPlayerShootVm = true;
        Runtime.Log.Info(Object.Name + HazardTexts.PlayerCanShoot);
    }

    /// <inheritdoc />
    protected override void OnTriggerExited(Collider other)
    {
        // No IsAlive test here, unlike on entry, so a player collider that is already dead still
        // clears the flag.
        if (other == null || other.Object.Tag != ObjectTags.Player) return;
        Leave();
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Leave();

    /// <summary>
    /// Also runs on disable, whether or not the player was inside, so permission ends without an
    /// exit event.
    /// </summary>
    private void Leave()
    {
        var gc = GameController.instance;
        if (gc == null) return;
        gc.canPlayerShootVm = false;
        Runtime.Log.Info(Object.Name + HazardTexts.PlayerCanNotShoot);
    }
}
