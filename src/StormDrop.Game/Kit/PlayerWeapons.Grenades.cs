using System.Collections;
using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

// Grenades: the kinds owned, the next kind, and the throw (down, grenade up, throw, back).
public sealed partial class PlayerWeapons
{
    /// <summary>
    /// Throws the selected grenade kind: the weapon in hand goes down, the grenade comes up and is
    /// thrown, and the weapon comes back. False (nothing happens) when the player has none of it.
    /// </summary>
    public bool ThrowGrenade()
    {
        var grenade = WeaponAt(_grenadeWeapon) as GrenadeWeapon;
        if (grenade == null || !grenade.HasWeapon || grenade.Ammo <= 0 || _throwing) return false;
        if (!IsActiveAndEnabled) return grenade.Throw();
        StopSequence(SelectWeaponSequence);
        _throwing = true;
        StartSequence(ThrowGrenadeSequence, ThrowRoutine(grenade), replace: true);
        return true;
    }

    /// <summary>Scene value: frag grenades this play hands out on top of the stored ones (a mission's own).</summary>
    public int IssuedFragGrenades { get; set; }

    /// <summary>Selects the next grenade kind in <see cref="GrenadeOrder"/>, starting over after the last.</summary>
    public void SelectNextGrenade()
    {
        if (_grenadeOrder.Count == 0) return;
        CurrentGrenade = (_currentGrenade + 1) % _grenadeOrder.Count;
    }

    private IEnumerator ThrowRoutine(GrenadeWeapon grenade)
    {
        int back = _currentSlot;
        IsSwitching = true;
        _pendingSlot = grenade.WeaponNumber;
        yield return Lower();
        SwapTo(grenade.WeaponNumber, force: true);
        yield return Raise();
        _pendingSlot = -1;
        grenade.Throw();
        yield return Engine.Timing.Wait.Seconds(0.15f);
        var previous = WeaponAt(back);
        int returnTo = previous != null && previous.HasWeapon && IsHandWeapon(previous) ? back : FirstUsableSlot();
        _pendingSlot = returnTo;
        yield return Lower();
        SwapTo(returnTo);
        yield return Raise();
        _pendingSlot = -1;
        IsSwitching = false;
        _throwing = false;
    }

    private void CancelThrow()
    {
        if (!_throwing) return;
        StopSequence(ThrowGrenadeSequence);
        _throwing = false;
        IsSwitching = false;
        _pendingSlot = -1;
    }

    // The counts of frag grenades and flash-bangs the player owns are what the grenades carry.
    private void LoadGrenades()
    {
        var store = Runtime.Store;
        foreach (int number in _grenadeOrder)
        {
            if (WeaponAt(number) is not GrenadeWeapon g) continue;
            string key = g.Stats.GrenadeKind == GrenadeKind.FlashBang ? StoredKeys.Flashbang : StoredKeys.Grenades;
            int issued = g.Stats.GrenadeKind == GrenadeKind.Frag ? IssuedFragGrenades : 0;
            int owned = Math.Clamp(store.ReadInt(key, 0) + issued, 0, g.MaxAmmo);
            g.Ammo = owned;
            g.BulletsLeft = owned > 0 ? 1 : 0;
            g.HasWeapon = owned > 0;
        }
    }
}
