using StormDrop.Engine.Input;
using StormDrop.Game.Kit;

namespace StormDrop.Desktop.Autoplay;

// The gun in hand decides where a fight is fought from: a shotgun's pellets spread wide, so it
// walks in close before it fires; and a task that asks for kills with one gun gets that gun.
internal sealed partial class MissionAutoplay
{
    /// <summary>How close a gun that fires a spread of pellets is taken before it fires: most of them land.</summary>
    private const float PelletGunReach = 7f;

    /// <summary>Closer than this a pellet gun stops walking in and stands to fire.</summary>
    private const float PelletGunStand = 3f;

    /// <summary>True when the gun in hand fires a spread of pellets.</summary>
    private bool PelletGun => _view.Weapons?.Current?.Stats is { Pellets: > 1 };

    /// <summary>True when the gun in hand wants to be closer still to the enemy it is firing at.</summary>
    private bool CloseIn(EnemyTarget target) => PelletGun && Flat(target.Position - _view.Feet).Length() > PelletGunStand;

    /// <summary>True when the enemy's point is close enough for the gun in hand to be fired at it now.</summary>
    private bool InReach(System.Numerics.Vector3 aim)
    {
        var w = _view.Weapons;
        if (w == null) return false;
        float d = System.Numerics.Vector3.Distance(aim, w.AimOrigin);
        if (w.Current?.Stats is { Pellets: > 1 }) return d < PelletGunReach;
        return Flat(aim - _view.Feet).Length() < FightRange || d < w.AimRange;
    }

    /// <summary>
    /// While a kill task wants one gun and another is in hand, the switch key asks for the next
    /// weapon the player has, one press at a time.
    /// </summary>
    private void TakeTaskGun(double now)
    {
        var level = _view.Level;
        var w = _view.Weapons;
        if (level is not { isSpecialGunKill: true, isSpeciaGunTaskCompleted: false } || w == null) return;
        if (w.CurrentSlot == level.SpecialGunId || w.WeaponAt(level.SpecialGunId) is not { HasWeapon: true })
        {
            _hands.Key(Key.Q, false);
            return;
        }
        bool held = _hands.IsHeld(Key.Q);
        _hands.Key(Key.Q, !held && !w.IsSwitching && now >= _nextSwitchAt);
        if (!held && !w.IsSwitching && now >= _nextSwitchAt) _nextSwitchAt = now + 0.6;
    }

    /// <summary>
    /// The zoom (right mouse button) narrows a pellet gun's spread by half and steadies a scoped
    /// rifle altogether; other guns fight without it, the view wide.
    /// </summary>
    private bool WantsZoom(System.Numerics.Vector3 aim)
        => _view.Weapons?.Current?.Stats is { } stats && (stats.Pellets > 1 || stats.HasScope);

    private void Zoom(bool on) => _hands.Button(MouseButton.Right, on);

    /// <summary>
    /// Between fights, a magazine that is not full is reloaded (the reload key), so the next fight
    /// does not stop for it half-way; a player fills up while nobody is in the sights.
    /// </summary>
    private void ReloadBetweenFights(bool fighting)
    {
        var gun = _view.Weapons?.Current;
        bool want = !fighting && gun is { IsReloading: false, Ammo: > 0, BulletsPerReload: > 0 } && gun.BulletsLeft < gun.BulletsPerReload
            && !_hands.IsHeld(Key.R);
        _hands.Key(Key.R, want);
    }

    private double _nextSwitchAt;
    private bool _sprintNext;

    /// <summary>Asks for the sprint key on the next frame (a gun that must be close runs the distance in).</summary>
    private void SprintNextFrame(bool on) => _sprintNext |= on;

    /// <summary>Holds the sprint key this frame when the last one asked for it.</summary>
    private void Sprint()
    {
        _hands.Key(Key.LeftShift, _sprintNext);
        _sprintNext = false;
    }
}
