using System.Numerics;
using StormDrop.Engine.Audio;

namespace StormDrop.Game.Kit;

/// <summary>
/// A hand-thrown explosive (frag grenade or flash-bang). Its ammunition is how many are left; each
/// throw sends one out along the view with a little lift, bouncing until its fuse runs out.
/// </summary>
public sealed class GrenadeWeapon : KitWeapon
{
    /// <summary>Scene value: the thrown grenade to copy for each throw (made by the kit builder).</summary>
    public Engine.Objects.SceneObject? Projectile;

    /// <summary>Metres per second of upward lift added to the throw.</summary>
    public float ThrowLift = 3f;

    /// <summary>The explosive thrown last, while it is still on its way.</summary>
    public ThrownExplosive? LastThrown { get; private set; }

    /// <inheritdoc/>
    public override bool IsReady => Ammo > 0 && Clock.Time >= NextFireTime;

    internal override void Operate(bool triggerDown)
    {
        if (triggerDown && IsReady) Throw();
    }

    /// <summary>Throws one now when any is left; false when none is.</summary>
    public bool Throw()
    {
        if (Ammo <= 0) return false;
        Ammo--;
        BulletsLeft = Ammo > 0 ? 1 : 0;
        ScheduleNextShot();
        var layer = Layer;
        if (layer != null && Projectile != null)
        {
            var dir = layer.AimDirection;
            var start = layer.AimOrigin + dir * 0.6f - Vector3.UnitY * 0.1f;
            var copy = Runtime.Clone(Projectile, start, Engine.Objects.SceneObject.LookRotation(dir, Vector3.UnitY), null);
            copy.Name = KitTexts.ThrownGrenade;
            copy.SetActive(true);
            var explosive = copy.Get<ThrownExplosive>();
            if (explosive != null)
            {
                explosive.Arm(Stats, layer.ExplosionRouterHook, layer.Impacts, layer.Body);
                LastThrown = explosive;
            }
            var velocity = dir * Stats.ThrowSpeed + Vector3.UnitY * ThrowLift;
            if (layer.Body?.RigidBody is { } carrier) velocity += carrier.Velocity;
            var rb = copy.Get<Engine.Physics.RigidBody>();
            if (rb != null) rb.Velocity = velocity;
            if (layer.Body?.Capsule is { } capsule && copy.Get<Engine.Physics.Collider>() is { } own)
                Runtime.Physics.IgnoreCollision(capsule, own);
            layer.PlayClip(ClipNames.Knife);
        }
        ReportShot();
        return true;
    }
}
