using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Enemies;

/// <summary>
/// Where the player's shots and the kit's grenades meet the game: every ray that hits a collider
/// (before the kit's own impact handling) and every collider a blast reaches is routed here by the
/// hit object's tag and layer, to the enemies' receivers, the shootable props and the game
/// controller's hooks. One of these in the gameplay scene serves the player's weapon layer.
/// </summary>
/// <remarks>
/// A shot's steps run in a fixed order and each tests on its own, so one hit can match several
/// (a "Head" zone takes the standard enemy's hit and then the head step): standard enemy zones,
/// the vending machine (which may end the hit's routing), tin packs, the gas tank, special and
/// ship enemies' "Legs"/"Body" zones, their "Head" zones, the pipe; then the kit's own handling.
/// </remarks>
public sealed partial class DamageRouter : Component, IShotHitRouter, IExplosionRouter
{
    /// <summary>What a head zone of a special or ship enemy takes from any shot, whatever the weapon.</summary>
    public const float HeadShotDamage = 100f;

    /// <summary>Hits on the vending machine that burst it.</summary>
    public const int VendingMachineHits = 5;

    /// <summary>Step name: a standard enemy's zone took the hit.</summary>
    public const string StandardEnemyStep = "standard enemy";

    /// <summary>Step name: the vending machine took the hit.</summary>
    public const string VendingMachineStep = "vending machine";

    /// <summary>Step name: a tin pack took the hit.</summary>
    public const string TinPackStep = "tin pack";

    /// <summary>Step name: the gas tank took the hit.</summary>
    public const string GasTankStep = "gas tank";

    /// <summary>Step name: a special or ship enemy's "Legs" or "Body" zone took the hit.</summary>
    public const string ZoneStep = "zone";

    /// <summary>Step name: a special or ship enemy's "Head" zone took the hit.</summary>
    public const string HeadStep = "head";

    /// <summary>Step name: the pipe took the hit.</summary>
    public const string PipeStep = "pipe";

    /// <summary>Hits routed so far.</summary>
    public int ShotsRouted { get; private set; }

    /// <summary>Raised for every step that acted on a hit, in order, with the step's name and the hit object.</summary>
    public event Action<string, SceneObject>? Routed;

    /// <inheritdoc />
    public ImpactHandling OnShotHit(in ShotHit hit)
    {
        ShotsRouted++;
        var obj = hit.Object;
        string tag = obj.Tag;
        var controller = GameController.instance;

        // 1. A standard enemy's zone: the game controller deals the weapon's damage (a "Head" zone counts a head shot there).
        if (tag is ObjectTags.Head or ObjectTags.EnemyHead or ObjectTags.EnemyBody)
        {
            HitStandardEnemy(in hit, controller);
            Bleed(in hit);
            Routed?.Invoke(StandardEnemyStep, obj);
        }
        // 2. The vending machine: while it may be shot but is not armed, this hit ends here.
        if (tag == ObjectTags.VendingMachine && controller != null && controller.canPlayerShootVm)
        {
            Routed?.Invoke(VendingMachineStep, obj);
            if (!ShootVendingMachine(in hit, controller)) return ImpactHandling.Skip;
        }
        // 3. A tin pack of the shooting booth, while its game runs.
        if (tag == ObjectTags.TinPack && ShootTinPack(in hit)) Routed?.Invoke(TinPackStep, obj);
        // 4. The gas tank, when this level's tank can blow and has not blown for good.
        if (tag == ObjectTags.GasTank && ShootGasTank(controller)) Routed?.Invoke(GasTankStep, obj);
        // 5. "Legs" and "Body" zones of special and ship enemies: the weapon's damage.
        if (tag is ObjectTags.Legs or ObjectTags.Body)
        {
            var relay = obj.Get<KitDamageRelay>();
            var soldier = obj.Get<SoldierDamageManager>();
            Attack(in hit, out var from, out var attacker);
            soldier?.ApplyDamage(hit.Damage, hit.Direction, from, attacker, true, false);
            Bleed(in hit);
            relay?.ApplyDamage(hit.Damage, hit.Direction, from, attacker, true, false, false);
            if (soldier != null || relay != null) controller?.ui?.ShowHitMarker(false);
            Routed?.Invoke(ZoneStep, obj);
        }
        // 6. "Head" zones of special and ship enemies: 100 whatever the weapon.
        if (tag == ObjectTags.Head)
        {
            var relay = obj.Get<KitDamageRelay>();
            Attack(in hit, out var from, out var attacker);
            Bleed(in hit);
            relay?.ApplyDamage(HeadShotDamage, hit.Direction, from, attacker, true, false, true);
            var soldier = obj.Get<SoldierDamageManager>();
            soldier?.ApplyDamage(HeadShotDamage, hit.Direction, from, attacker, true, false);
            if (soldier != null || relay != null) controller?.ui?.ShowHitMarker(true);
            Routed?.Invoke(HeadStep, obj);
        }
        // 7. The hostage scene's pipe.
        if (tag == ObjectTags.Pipe && controller != null)
        {
            controller.hitPipe();
            Routed?.Invoke(PipeStep, obj);
        }
        // 8. The kit's own impact handling follows.
        return ImpactHandling.Run;
    }

    private static void HitStandardEnemy(in ShotHit hit, GameController? controller)
    {
        var obj = hit.Object;
        var enemy = obj.GetInParents<EnemyBase>();
        // An asleep enemy that is shot wakes before the hit lands, so it fights back if it lives.
        if (enemy != null && !enemy.isDead && !enemy.IsAwake) enemy.Object.Get<EnemyWaker>()?.WakeByHit();
        if (controller != null && controller.IsAlive) controller.hitEnemy(hit.Damage, obj, hit.Direction);
        else enemy?.takeHit(hit.Damage, obj, hit.Direction);
        if (enemy != null) controller?.ui?.ShowHitMarker(obj.Tag == ObjectTags.Head || obj.Tag == ObjectTags.EnemyHead);
    }

    // False when the hit's routing ends here: the machine may be shot but is not armed.
    private bool ShootVendingMachine(in ShotHit hit, GameController controller)
    {
        Runtime.Log.Debug(EnemyTexts.HittingVendingMachine);
        var offer = controller.ui?.getWeaponFreePanel;
        var machine = hit.Object.GetInParents<IShootableVendingMachine>();
        // The offer pictures the weapon this machine holds, whichever the level gave it.
        if (offer != null && offer.IsAlive && !offer.IsActive && !controller.canFreeGun) controller.ui!.ShowWeaponFreeOffer(machine?.HeldWeapon ?? -1);
        if (!controller.hitVm) return false;
        controller.bulletsHitVM++;
        if (controller.bulletsHitVM < VendingMachineHits) return true;
        if (machine != null)
        {
            machine.explode(hit.Direction);
            machine.GunMove(PlayerPosition(in hit) - hit.Object.Position);
        }
        controller.bulletsHitVM = 0;
        controller.hitVm = false;
        controller.canFreeGun = false;
        return true;
    }

    private static bool ShootTinPack(in ShotHit hit)
    {
        var pack = hit.Object.GetInParents<IShootableTinPack>();
        if (pack == null || !pack.IsMiniGameRunning) return false;
        pack.explode(PlayerPosition(in hit) - hit.Object.Position);
        pack.GameOverStatus();
        return true;
    }

    private bool ShootGasTank(GameController? controller)
    {
        // Once the tank is blowing up, further hits must not start its sequence over.
        if (controller == null || !controller.hitTank || controller.isTankDestroy) return false;
        if (Runtime.Store.ReadInt(StoredKeys.ForceFail, 0) != 0) return false;
        controller.isTankDestroy = true;
        controller.activeDestroyParticles();
        return true;
    }

    private static void Bleed(in ShotHit hit) => hit.Weapon.SpawnBloodEffect(hit.Point);

    private static void Attack(in ShotHit hit, out Vector3 from, out SceneObject? attacker)
    {
        from = hit.Point - hit.Direction * hit.Distance;
        attacker = hit.Weapon.Layer?.Body?.Object;
    }

    private static Vector3 PlayerPosition(in ShotHit hit)
    {
        var body = hit.Weapon.Layer?.Body;
        return body != null && body.IsAlive ? body.Object.Position : hit.Point - hit.Direction * hit.Distance;
    }
}
