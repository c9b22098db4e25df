using System.Numerics;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Core;

public sealed partial class GameController
{
    /// <summary>Seconds the reload press is held on.</summary>
    public const float ReloadPressSeconds = 0.2f;

    // ---- giving weapons ------------------------------------------------------------------------

    /// <summary>
    /// The weapons handed out as the weapon layer starts, by the shop's ownership slots: the pistol
    /// while its slot is 0 (always), the knife when its slot is 1, the MP5 at 2 and the M4 at 3.
    /// </summary>
    public bool OwnsAtStart(string weaponName) => weaponName switch
    {
        KitTexts.M1911 => OfferManger.pistolIndex == 0,
        KitTexts.Knife => OfferManger.knifeIndex == 1,
        KitTexts.MP5 => OfferManger.mp5GunIndex == 2,
        KitTexts.M4 => OfferManger.m4GunIndex == 3,
        _ => false,
    };

    /// <summary>Gives shop weapon 1, 2 or 3 (the weapon of slot index + 1); any other index gives nothing.</summary>
    public void SetHaveWeapon(int index)
    {
        if (index is < 1 or > 3) return;
        var weapon = SlotWeapon(index + 1);
        if (weapon != null) weapon.HasWeapon = true;
    }

    /// <summary>The same as <see cref="SetHaveWeapon"/>, for pickups.</summary>
    public void PickWeapon(int index) => SetHaveWeapon(index);

    /// <summary>
    /// Gives the weapon of slot <paramref name="idNotIndex"/> and makes it the slot taken first;
    /// shows the ammunition in hand. A gun the player did not have comes loaded with its full
    /// ammunition, as the weapons handed out at the start do: a mission's own gun with one magazine
    /// and nothing to reload could not finish the mission it was given for.
    /// </summary>
    public void SetInitialGun(int idNotIndex)
    {
        var weapon = SlotWeapon(idNotIndex);
        if (weapon != null && !weapon.HasWeapon)
        {
            weapon.HasWeapon = true;
            weapon.FillAmmo();
        }
        if (playerWeapons == null) return;
        playerWeapons.FirstSlot = idNotIndex;
        int current = playerWeapons.CurrentSlot;
        if (current >= 1 && current - 1 < weapons.Count && weapons[current - 1] is { } inHand)
            ui?.updateAmmoInfo(inHand.BulletsLeft, inHand.BulletsPerReload);
    }

    // ---- firing --------------------------------------------------------------------------------

    /// <summary>
    /// The fire button went down. With a grenade selected it throws nothing: the grenade is put
    /// away and the main gun comes back. Otherwise the trigger is held.
    /// </summary>
    public void onFireBtnDown()
    {
        if (isGrenadeSelected)
        {
            isGrenadeSelected = false;
            input?.deselectGrenade();
            playerWeapons?.SelectWeapon(mainGunIndex + 1);
            return;
        }
        FireHeld = true;
        updateAmmoInfo();
    }

    /// <summary>The fire button came up.</summary>
    public void onFireBtnUp() => FireHeld = false;

    /// <summary>Shows the ammunition of the weapon in hand (nothing for the empty hands).</summary>
    public void updateAmmoInfo()
    {
        if (playerWeapons == null || playerWeapons.CurrentSlot < 1) return;
        var weapon = playerWeapons.Current;
        if (weapon != null) ui?.updateAmmoInfo(weapon.BulletsLeft, weapon.BulletsPerReload);
    }

    /// <summary>The reload button: the reload press is held on for a moment and the ammunition shown.</summary>
    public void reloadWeapon()
    {
        PlayClick();
        var layer = InputLayer;
        if (layer != null) layer.ReloadPressed = true;
        Schedule(nameof(stopReload), ReloadPressSeconds);
        updateAmmoInfo();
    }

    /// <summary>Lets the reload press go.</summary>
    public void stopReload()
    {
        var layer = InputLayer;
        if (layer != null) layer.ReloadPressed = false;
    }

    /// <summary>The zoom button.</summary>
    public void Zoom() => input?.zoomBtnOnClick();

    /// <summary>The switch-weapon button: works only once the shop has given a special gun.</summary>
    public void SwitchWeapon(bool isSwitch)
    {
        if (!OfferManger.haveSpecialGun) return;
        var layer = InputLayer;
        if (layer == null) return;
        layer.SwitchWeapon(isSwitch);
        layer.GrenadeHeld = false;
    }

    /// <summary>The main-gun button: the grenade is put away and the main gun comes up.</summary>
    public void selectMainGun()
    {
        input?.deselectGrenade();
        playerWeapons?.SelectWeapon(mainGunIndex + 1);
    }

    // ---- grenades ------------------------------------------------------------------------------

    /// <summary>
    /// A grenade button (kind 1-based): one grenade of this play is taken in hand. The stored
    /// "Grenades" is left alone; the buttons hide when none is left.
    /// </summary>
    public void selectBomb(int index)
    {
        grenadeCount--;
        isGrenadeSelected = true;
        if (playerWeapons != null)
        {
            playerWeapons.CurrentGrenade = index - 1;
            int kind = index - 1;
            if ((uint)kind < (uint)playerWeapons.GrenadeOrder.Count) playerWeapons.GrenadeWeapon = playerWeapons.GrenadeOrder[kind];
        }
        input?.selectGrenade();
        if (grenadeCount <= 0) ui?.hideGrenadeBtns();
        ui?.updateGrenadeCounter(grenadeCount);
    }

    /// <summary>
    /// The flash-bang button: the screen flashes, every terrorist is blinded, so is every awake
    /// standard enemy (for as long as its distance from the player says), and a flash sound plays.
    /// </summary>
    public void CustomFlashBang()
    {
        showFlashEffect();
        foreach (var terrorist in Runtime.FindAll<TerroristController>())
            terrorist.MakeEnemyFlash();
        var at = fpsPlayer != null && fpsPlayer.IsAlive ? fpsPlayer.Position : (Vector3?)null;
        if (at is { } flashPos)
            foreach (var enemy in Runtime.FindAll<EnemyBase>())
                if (!enemy.isDead && enemy.IsAwake && enemy.Get<TerroristController>() == null) enemy.hitByFlash(flashPos);
        if (music != null && music.IsAlive && flashSound.Count > 0)
            music.PlayOneShotAndForget(flashSound[Runtime.Random.Range(0, flashSound.Count)]);
    }

    /// <summary>Shows the flash overlay.</summary>
    public void showFlashEffect() => falseEffectObj?.SetActive(true);

    // After every shot of the weapon layer: a frag grenade that has none left is no longer owned,
    // the stored count is emptied and the grenade is put away.
    private void AfterShot(KitWeapon weapon)
    {
        if (weapon == null || !weapon.IsAlive || weapon.Object.Name != KitTexts.FragGrenade) return;
        if (weapon.Ammo > 0) return;
        weapon.HasWeapon = false;
        Runtime.Store.WriteInt(StoredKeys.Grenades, 0);
        input?.deselectGrenade();
    }

    private KitWeapon? SlotWeapon(int slot)
    {
        if (slot >= 1 && slot - 1 < weapons.Count && weapons[slot - 1] is { } listed) return listed;
        return playerWeapons?.WeaponAt(slot);
    }
}
