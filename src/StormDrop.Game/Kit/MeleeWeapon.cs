using StormDrop.Engine.Physics;

namespace StormDrop.Game.Kit;

/// <summary>The knife: a strike along the view that reaches only as far as the weapon's range, needing no ammunition.</summary>
public sealed class MeleeWeapon : KitWeapon
{
    /// <inheritdoc/>
    public override bool IsReady => Clock.Time >= NextFireTime;

    internal override void Operate(bool triggerDown)
    {
        if (!triggerDown || Clock.Time < NextFireTime) return;
        ScheduleNextShot();
        var layer = Layer;
        if (layer != null)
        {
            layer.BeginShot();
            if (layer.CentreRay(Stats.Range, out RaycastHit hit))
                layer.ResolveHit(new ShotHit(hit, layer.AimDirection, Stats.Damage, this, 0));
            layer.PlayClip(Stats.ShotClip);
            layer.View?.Kick(2f);
        }
        ReportShot();
    }
}
