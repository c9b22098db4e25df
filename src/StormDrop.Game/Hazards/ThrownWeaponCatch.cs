using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Hazards;

/// <summary>
/// The reach round a weapon thrown to the player: the player walking into it (or catching it) takes
/// the weapon into their hands, so a weapon lying at their feet needs no aiming at the floor.
/// </summary>
public sealed class ThrownWeaponCatch : Component
{
    /// <summary>Radius within which the player takes the weapon.</summary>
    public const float Reach = 0.9f;

    /// <summary>Gives the weapon under <paramref name="weapon"/> its catching reach (once).</summary>
    public static void AddTo(SceneObject weapon)
    {
        if (weapon.FindChild(nameof(ThrownWeaponCatch)) != null) return;
        var zone = weapon.Scene.CreateObject(nameof(ThrownWeaponCatch), weapon);
        zone.Layer = KitLayers.IgnoreQueries;
        zone.Add<SphereCollider>(c =>
        {
            c.Radius = Reach;
            c.IsTrigger = true;
        });
        zone.Add<ThrownWeaponCatch>();
    }

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (other == null || !other.IsAlive || other.Object.Tag != ObjectTags.Player) return;
        var pickup = Object.Parent?.Get<WeaponPickup>();
        if (pickup == null || !pickup.IsAlive || pickup.IsTaken) return;
        int number = pickup.weaponNumber;
        pickup.PickUpItem(other.Object);
        // The weapon was already given at the burst; caught, it goes into the player's hands.
        var weapons = other.Object.GetInChildren<PlayerWeapons>() ?? other.Object.GetInParents<PlayerWeapons>() ?? GameController.instance?.playerWeapons;
        if (pickup.IsTaken && weapons != null && weapons.WeaponAt(number) is { HasWeapon: true }) weapons.SelectWeapon(number);
    }
}
