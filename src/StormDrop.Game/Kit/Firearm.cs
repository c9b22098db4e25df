using System.Numerics;
using StormDrop.Engine.Audio;

namespace StormDrop.Game.Kit;

/// <summary>
/// A gun: each shot takes a bullet from the magazine and casts its rays (one, or the shotgun's
/// pellets) from the centre of the view, strayed within the weapon's spread. An empty magazine
/// reloads by itself while ammunition is left and clicks when there is none.
/// </summary>
public sealed class Firearm : KitWeapon
{
    private const float EmptyClickInterval = 0.35f;

    private float _nextClick;

    /// <inheritdoc/>
    public override bool IsReady => !IsReloading && BulletsLeft > 0 && Clock.Time >= NextFireTime;

    /// <summary>
    /// Starts a reload when the magazine is not full and ammunition is left: after the reload time
    /// as many bullets as fit (and are carried) move from the ammunition into the magazine.
    /// </summary>
    public override bool Reload()
    {
        if (IsReloading || !Stats.UsesMagazine || BulletsLeft >= BulletsPerReload || Ammo <= 0) return false;
        if (!IsActiveAndEnabled) return false;
        IsReloading = true;
        Layer?.PlayClip(ClipNames.Reload);
        Layer?.View?.StartReload(Stats.ReloadTime);
        // A delayed call, not a sequence: a call is kept for reuse, and the gun reloads often.
        Unschedule(nameof(FinishReload));
        Schedule(nameof(FinishReload), Stats.ReloadTime);
        return true;
    }

    /// <inheritdoc/>
    protected override void OnAttached() => PrepareSchedule(nameof(FinishReload));

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        base.OnDisabled();
        // Put away, the reload is abandoned (the magazine stays as it was).
        if (!Object.IsActiveInHierarchy) Unschedule(nameof(FinishReload));
    }

    internal override void Operate(bool triggerDown)
    {
        if (IsReloading || !triggerDown) return;
        float now = Clock.Time;
        if (now < NextFireTime) return;
        if (Stats.UsesMagazine && BulletsLeft <= 0)
        {
            if (Ammo > 0) Reload();
            else if (now >= _nextClick)
            {
                _nextClick = now + EmptyClickInterval;
                Layer?.PlayClip(ClipNames.EmptyClick);
            }
            return;
        }
        Fire();
        if (Stats.UsesMagazine && BulletsLeft <= 0 && Ammo > 0) Reload();
    }

    private void Fire()
    {
        if (Stats.UsesMagazine) BulletsLeft--;
        ScheduleNextShot();
        var layer = Layer;
        if (layer != null)
        {
            layer.BeginShot();
            var origin = layer.AimOrigin;
            var forward = layer.AimDirection;
            float spread = Stats.Spread * layer.SpreadFactor(Stats);
            bool steady = layer.IsSteadyShot;
            for (int pellet = 0; pellet < Stats.Pellets; pellet++)
            {
                // The first ray of a steady shot is the crosshair's own ray.
                if (pellet == 0 && steady)
                {
                    if (layer.CentreRay(Stats.Range, out var centre))
                        layer.ResolveHit(new ShotHit(centre, forward, Stats.Damage, this, pellet));
                    continue;
                }
                var dir = layer.Stray(forward, spread);
                if (!Runtime.Physics.Raycast(origin, dir, out var hit, Stats.Range, KitLayers.ShotMask)) continue;
                layer.ResolveHit(new ShotHit(hit, dir, Stats.Damage, this, pellet));
            }
            layer.PlayClip(Stats.ShotClip);
            layer.Look?.AddRecoil(Stats.Recoil);
            layer.View?.Kick(Stats.Recoil);
            layer.View?.FlashMuzzle(this);
        }
        ReportShot();
    }

    private void FinishReload()
    {
        int moved = Math.Min(BulletsPerReload - BulletsLeft, Ammo);
        if (moved > 0)
        {
            BulletsLeft += moved;
            Ammo -= moved;
        }
        IsReloading = false;
        Layer?.NotifyAmmoChanged();
    }
}
