using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Hazards;

/// <summary>
/// The vending machine that bursts open: its glass and collider go, its loose panels fly, the
/// weapon inside is thrown to the player and given to them, and the machine is gone 2 s later.
/// </summary>
public sealed class ExplosionVendingMachine : Component, IShootableVendingMachine
{
    /// <summary>Seconds from the burst to the machine being removed.</summary>
    public const float RemoveAfter = 2f;

    /// <summary>The first machine started in the scene.</summary>
    public static ExplosionVendingMachine? instance;

    /// <summary>Scene value: the weapon pickup inside (a rigid body and a <see cref="WeaponPickup"/>).</summary>
    public SceneObject? pickWeapon;
    /// <summary>Scene value: the machine's glass.</summary>
    public SceneObject? glass;
    /// <summary>Scene value: the effect spawned where the weapon comes out.</summary>
    public SceneObject? particlePrefab;
    /// <summary>Scene value: the first effect point.</summary>
    public SceneObject? particleTrns1;
    /// <summary>Scene value: the second effect point.</summary>
    public SceneObject? particleTrns2;
    /// <summary>Scene value: the machine's loose parts.</summary>
    public List<RigidBody?> allbodies = new();
    /// <summary>The machine has burst.</summary>
    public bool bulletShootTimeOver;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(ExplosionVendingMachine), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        if (instance == null || !instance.IsAlive) instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Bursts the machine along <paramref name="direction"/>; only the first burst throws its parts and gives the weapon.</summary>
    public void explode(Vector3 direction)
    {
        var box = Get<BoxCollider>();
        if (box != null) box.Enabled = false;
        if (glass != null && glass.IsAlive) glass.SetActive(false);
        if (!bulletShootTimeOver)
        {
            var random = Runtime.Random;
            foreach (var body in allbodies)
            {
                if (body == null || !body.IsAlive) continue;
                body.IsKinematic = false;
                body.AddForce(direction * random.Range(2, 6));
            }
            bulletShootTimeOver = true;
            Runtime.Log.Info(HazardTexts.BulletShootTimeOver);
            var weapon = WeaponBody;
            if (weapon != null)
            {
                weapon.IsKinematic = false;
                weapon.AddForce(-direction, ForceMode.Impulse);
                weapon.AddForce(Vector3.UnitY, ForceMode.Impulse);
            }
            GiveWeapon();
        }
        // The weapon is the player's now; it must not go with the machine.
        if (pickWeapon != null && pickWeapon.IsAlive && pickWeapon.Parent == Object) pickWeapon.SetParent(Object.Parent);
        Runtime.Destroy(Object, RemoveAfter);
    }

    /// <summary>
    /// Throws the weapon to the player, who is <paramref name="direction"/> away from the machine,
    /// and sets off the effects at the two points. It lands <see cref="LandShort"/> in front of them
    /// (not on them: they see it come), where a step onto it or the use action takes it.
    /// </summary>
    public void GunMove(Vector3 direction)
    {
        var weapon = WeaponBody;
        if (weapon != null)
        {
            weapon.IsKinematic = false;
            // A bare push of the direction drops a weapon of its real weight at the machine's foot,
            // far from the player it is thrown to: it is thrown on an arc that ends by the player.
            weapon.Velocity = ThrowVelocity(weapon.Object.Position, LandingPoint(Object.Position, direction), Runtime.Physics.Gravity);
            weapon.AngularVelocity = new Vector3(0f, 6f, 0f);
            ThrownWeaponCatch.AddTo(weapon.Object);
        }
        CreateStartParticles(particlePrefab, particleTrns1);
        CreateStartParticles(particlePrefab, particleTrns2);
    }

    /// <summary>How far in front of the player the thrown weapon lands.</summary>
    public const float LandShort = 2.6f;

    /// <summary>Seconds the thrown weapon is in the air.</summary>
    public const float ThrowSeconds = 0.8f;

    /// <summary>Where a weapon thrown from a machine at <paramref name="machine"/> to a player <paramref name="toPlayer"/> away lands: on their floor, a little short of them.</summary>
    public static Vector3 LandingPoint(Vector3 machine, Vector3 toPlayer)
    {
        float distance = new Vector2(toPlayer.X, toPlayer.Z).Length();
        if (!(distance > LandShort) || !float.IsFinite(distance)) return machine + new Vector3(toPlayer.X, toPlayer.Y, toPlayer.Z) * 0.5f;
        return machine + toPlayer * ((distance - LandShort) / distance);
    }

    /// <summary>The velocity that carries a body from <paramref name="from"/> to <paramref name="to"/> in <see cref="ThrowSeconds"/> under <paramref name="gravity"/>.</summary>
    public static Vector3 ThrowVelocity(Vector3 from, Vector3 to, Vector3 gravity) =>
        (to - from) / ThrowSeconds - gravity * (ThrowSeconds / 2f);

    /// <summary>The weapon inside becomes the player's: the knife, the MP5 or the M4, with every owned weapon's ammunition filled.</summary>
    public void GiveWeapon()
    {
        switch (HeldWeapon)
        {
            case 7: OfferManger.knifeIndex = 1; break;
            case 4: OfferManger.m4GunIndex = 3; break;
            case 2: OfferManger.mp5GunIndex = 2; break;
            default: return;
        }
        OfferManger.haveSpecialGun = true;
        GameController.instance?.playerWeapons?.GiveOwnedWeapons();
    }

    /// <summary>An effect at <paramref name="at"/>, gone 2 s later.</summary>
    public void CreateStartParticles(SceneObject? effect, SceneObject? at)
    {
        if (effect == null || !effect.IsAlive || at == null || !at.IsAlive) return;
        var copy = Runtime.Clone(effect, at.Position, at.Rotation);
        copy.SetActive(true);
        Runtime.Destroy(copy, 2f);
    }

    /// <inheritdoc />
    public int HeldWeapon => pickWeapon != null && pickWeapon.IsAlive && pickWeapon.Get<WeaponPickup>() is { } pickup ? pickup.weaponNumber : -1;

    private RigidBody? WeaponBody => pickWeapon != null && pickWeapon.IsAlive ? pickWeapon.Get<RigidBody>() : null;
}
