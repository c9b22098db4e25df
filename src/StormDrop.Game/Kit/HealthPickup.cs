using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

/// <summary>
/// A health kit lying in the level. Used by a hurt player, the game has its say (the mystery box),
/// the body heals by <see cref="HealthToAdd"/>, the pick-up sound plays and the kit goes; at full
/// health it plays its full-health sound and stays. Walked into (its trigger meeting the player),
/// the game is told the amount, the body heals and the kit goes.
/// </summary>
public sealed class HealthPickup : KitPickup
{
    /// <summary>Scene value: hit points the kit gives.</summary>
    public float HealthToAdd = 25f;

    /// <summary>Scene value: played at the kit when the player is already at full health.</summary>
    public AudioClip? FullHealthSound;

    /// <inheritdoc/>
    public override void PickUpItem(SceneObject user)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (IsTaken) return;
        var body = user.Get<PlayerBody>() ?? user.GetInParents<PlayerBody>();
        if (body == null || !body.IsHurt)
        {
            PlayAtPickup(FullHealthSound);
            return;
        }
        RouterHook.Resolve(Runtime)?.OnHealthPickupUsed(this, user);
        body.Heal(HealthToAdd);
        PlayAtPickup(PickupSound);
        if (RemoveOnUse) Remove();
    }

    /// <inheritdoc/>
    protected override void OnTriggerEntered(Collider other)
    {
        if (IsTaken || other.Object.Tag != ObjectTags.Player) return;
        RouterHook.Resolve(Runtime)?.OnHealthPickupTouched(this, (int)HealthToAdd);
        (other.Object.Get<PlayerBody>() ?? other.Object.GetInParents<PlayerBody>())?.Heal(HealthToAdd);
        PlayAtPickup(PickupSound);
        Remove();
    }
}
