using StormDrop.Engine.Objects;

namespace StormDrop.Game.Kit;

/// <summary>
/// The game's part in the kit's own pickups (the mystery box and the game's health): called before
/// the kit's own handling of each pick-up.
/// </summary>
public interface IKitPickupRouter
{
    /// <summary>A health pickup was used by a hurt player.</summary>
    void OnHealthPickupUsed(HealthPickup pickup, SceneObject user);

    /// <summary>The player walked into a health pickup worth <paramref name="amount"/> (truncated) hit points.</summary>
    void OnHealthPickupTouched(HealthPickup pickup, int amount);

    /// <summary>A weapon pickup was used.</summary>
    void OnWeaponPickupUsed(WeaponPickup pickup, SceneObject user);
}
