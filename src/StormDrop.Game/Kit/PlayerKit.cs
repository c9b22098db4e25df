using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;

namespace StormDrop.Game.Kit;

/// <summary>The parts of a first-person player the kit builder made, for the scene builder to wire up.</summary>
/// <param name="Root">The player's root: move and turn it to place the player.</param>
/// <param name="BodyObject">The capsule body's object (tagged "Player").</param>
/// <param name="Body">The body.</param>
/// <param name="Input">The input layer.</param>
/// <param name="Look">The look control (on the main camera).</param>
/// <param name="Camera">The main camera.</param>
/// <param name="WeaponCamera">The camera that draws the weapon models on top.</param>
/// <param name="Weapons">The weapon layer.</param>
/// <param name="View">The first-person weapon view.</param>
/// <param name="Use">The use action.</param>
/// <param name="Impacts">The pool of impact effects and bullet marks.</param>
public sealed record PlayerKit(
    SceneObject Root,
    SceneObject BodyObject,
    PlayerBody Body,
    PlayerInput Input,
    PlayerLook Look,
    Camera Camera,
    Camera WeaponCamera,
    PlayerWeapons Weapons,
    WeaponView View,
    UseAction Use,
    ImpactPool Impacts)
{
    /// <summary>The weapon whose object has that name; throws when there is none.</summary>
    public KitWeapon Weapon(string name)
        => Weapons.FindWeapon(name) ?? throw new KeyNotFoundException($"the player kit has no weapon named \"{name}\"");

    /// <summary>The weapon of a slot; throws when the slot is empty.</summary>
    public KitWeapon WeaponAt(int slot)
        => Weapons.WeaponAt(slot) ?? throw new KeyNotFoundException($"the player kit has no weapon in slot {slot}");

    /// <summary>The weapons of slots 1 and up, in slot order (index = slot − 1).</summary>
    public IReadOnlyList<KitWeapon?> WeaponsFromSlotOne => Weapons.WeaponOrder.Skip(1).ToArray();
}
