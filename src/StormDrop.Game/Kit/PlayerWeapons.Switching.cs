using System.Collections;

namespace StormDrop.Game.Kit;

// Changing weapons: the weapon in hand goes down, the weapons swap, the new one comes up.
public sealed partial class PlayerWeapons
{
    /// <summary>
    /// Starts changing to <paramref name="slot"/>: the weapon in hand goes down, the weapons swap,
    /// the new one comes up. Refused (false) for a slot without a weapon the player has, or the
    /// slot already in hand. A change asked for during another takes over from where it is.
    /// </summary>
    public bool SelectWeapon(int slot)
    {
        var weapon = WeaponAt(slot);
        if (weapon == null || !weapon.HasWeapon) return false;
        if (!IsActiveAndEnabled)
        {
            SwapTo(slot);
            return true;
        }
        if (slot == _currentSlot && !IsSwitching) return false;
        CancelThrow();
        StartSequence(SelectWeaponSequence, SelectRoutine(slot), replace: true);
        return true;
    }

    /// <summary>Takes <paramref name="slot"/> in hand at once, with no lowering or raising; false when the player lacks it.</summary>
    public bool SelectWeaponNow(int slot)
    {
        var weapon = WeaponAt(slot);
        if (weapon == null || !weapon.HasWeapon) return false;
        StopSequence(SelectWeaponSequence);
        CancelThrow();
        SwapTo(slot);
        IsSwitching = false;
        if (View != null) View.Lowered = 0f;
        return true;
    }

    /// <summary>Changes to the next weapon the player has after the one in hand (grenades and the empty hands skipped).</summary>
    public bool SelectNextWeapon(int direction = 1)
    {
        int n = _order.Count;
        if (n == 0) return false;
        int step = direction < 0 ? -1 : 1;
        int from = IsSwitching && _pendingSlot >= 0 ? _pendingSlot : _currentSlot;
        for (int i = 1; i < n; i++)
        {
            int slot = ((from + step * i) % n + n) % n;
            var w = _order[slot];
            if (w != null && w.HasWeapon && w.Stats.Kind is WeaponKind.Gun or WeaponKind.Melee) return SelectWeapon(slot);
        }
        return false;
    }

    private IEnumerator SelectRoutine(int slot)
    {
        IsSwitching = true;
        _pendingSlot = slot;
        yield return Lower();
        SwapTo(slot);
        yield return Raise();
        IsSwitching = false;
        _pendingSlot = -1;
    }

    private IEnumerator Lower()
    {
        float start = View?.Lowered ?? 0f;
        float elapsed = start * LowerTime;
        while (elapsed < LowerTime)
        {
            yield return null;
            elapsed += Clock.DeltaTime;
            if (View != null) View.Lowered = LowerTime > 0f ? elapsed / LowerTime : 1f;
        }
        if (View != null) View.Lowered = 1f;
    }

    private IEnumerator Raise()
    {
        float elapsed = 0f;
        while (elapsed < RaiseTime)
        {
            yield return null;
            elapsed += Clock.DeltaTime;
            if (View != null) View.Lowered = RaiseTime > 0f ? 1f - elapsed / RaiseTime : 0f;
        }
        if (View != null) View.Lowered = 0f;
    }

    private void SwapTo(int slot, bool force = false)
    {
        var next = WeaponAt(slot);
        if (next == null || (!force && !next.HasWeapon))
        {
            slot = 0;
            next = WeaponAt(0);
        }
        for (int i = 0; i < _order.Count; i++)
        {
            var w = _order[i];
            if (w != null && w.IsAlive && i != slot && w.Object.IsActive) w.Object.SetActive(false);
        }
        if (next != null && next.IsAlive && !next.Object.IsActive) next.Object.SetActive(true);
        _currentSlot = next != null ? slot : 0;
        View?.CancelReload();
        WeaponChanged?.Invoke(_currentSlot);
        NotifyAmmoChanged();
    }

    private int FirstUsableSlot()
    {
        var first = WeaponAt(_firstSlot);
        if (first != null && first.HasWeapon && IsHandWeapon(first)) return _firstSlot;
        for (int slot = 1; slot < _order.Count; slot++)
        {
            var w = _order[slot];
            if (w != null && w.HasWeapon && IsHandWeapon(w)) return slot;
        }
        return 0;
    }

    private static bool IsHandWeapon(KitWeapon w) => w.Stats.Kind != WeaponKind.Thrown;
}
