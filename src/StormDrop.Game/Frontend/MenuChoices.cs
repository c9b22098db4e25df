using StormDrop.Game.Core;

namespace StormDrop.Game.Frontend;

/// <summary>
/// Carries what the menu chose into a mission as the gameplay scene starts: the chosen level
/// number follows the stored level index actually played, and the gun chosen in the gun selector
/// (when it is owned) is in the player's hands and is the main gun.
/// </summary>
/// <remarks>
/// It sits on the game controller's object after the controller, so it acts once the controller
/// has picked the level and before the weapons are taken in hand.
/// </remarks>
public sealed class MenuChoices : Engine.Objects.Component
{
    /// <summary>Scene value: the scene's game controller.</summary>
    public GameController? gc;

    /// <summary>The weapon slot the chosen gun went into, or -1.</summary>
    public int ChosenSlot { get; private set; } = -1;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var store = Runtime.Store;
        ApplyViewSettings();
        // The next and restart buttons reload this scene without the menu: the number must follow
        // the level really played, or the next completion would raise "LevelsCleared" to a stale number.
        if (store.Exists(StoredKeys.Level)) Globals.currentLevelNumber = store.ReadInt(StoredKeys.Level) + 1;

        int gun = store.ReadInt(StoredKeys.SelectedGunIndex, -1);
        if (gun < 0 || gun >= ShopCatalog.Guns.Count || store.ReadInt(StoredKeys.GunBought(gun), 0) == 0) return;
        var weapons = gc?.playerWeapons;
        int slot = ShopCatalog.Guns[gun].Slot;
        var weapon = weapons?.WeaponAt(slot);
        if (gc == null || weapons == null || weapon == null) return;
        weapon.HasWeapon = true;
        weapon.FillAmmo();
        weapons.FirstSlot = slot;
        gc.mainGunIndex = slot - 1;
        ChosenSlot = slot;
    }

    // The player's field of view and invert-look setting, from the settings panel.
    private void ApplyViewSettings()
    {
        var store = Runtime.Store;
        if (gc?.playerWeapons is { } weapons)
        {
            weapons.NormalFieldOfView = DesktopSettings.ReadFieldOfView(store);
            if (weapons.Camera != null) weapons.Camera.FieldOfView = weapons.NormalFieldOfView;
        }
        var look = Runtime.FindFirst<Kit.PlayerLook>(includeInactive: true);
        if (look != null) look.InvertLook = DesktopSettings.ReadInvertLook(store);
    }
}
