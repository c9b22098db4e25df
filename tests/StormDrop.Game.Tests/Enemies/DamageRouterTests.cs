/*
 * Checks where a player's shot ends up, depending on the tag and the components of the object it
 * strikes: standard, special and ship enemies, bare zones, and level props such as the vending
 * machine and the gas tank. A test builds its scene in the CombatFixture callback, then sets flags
 * on f.Gc, f.Level or the store, and then fires at one collider with f.Shoot. The order of routing
 * is read from f.Steps, and the effects from health, kill and head shot counters and the Recording
 * components. Flags have to be set before the shot, since the routing reads them as the hit
 * arrives.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Kit;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps them from
/// disturbing the game's static state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DamageRouterTests
{
    /// <summary>
    /// Emitters are found by the object name "Blood" and counted only while busy, so the result
    /// falls again once the particles have died out. Read it soon after the shot.
    /// </summary>
    private static int BusyBlood(CombatFixture f)
        => f.Runtime.FindAll<ParticleEmitter>().Count(e => e.Object.Name == "Blood" && e.IsBusy);

    [Fact]
    public void A_head_zone_of_a_standard_enemy_takes_the_standard_hit_and_then_the_head_step()
    {
        // The local is filled by the callback while the fixture is being constructed, so it can be
        // used from the next statement on. The null! only satisfies the compiler until then.
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Build(scene, CombatFixture.Placement("guard", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -10f))));
        var head = CombatFixture.Zone(enemy, "HeadZone");

        f.Shoot(head);
        f.Frames(1);

        Assert.Empty(f.Harness.Errors);
        Assert.Equal(["standard enemy:HeadZone", "head:HeadZone"], f.Steps);
        // A standard enemy loses the plain weapon damage even on the head; the head step adds a
        // counted head shot and more blood, but no further loss of health.
        Assert.Equal(100 - f.Weapon.Stats.Damage, enemy.HP);
        Assert.Equal(1, f.Gc!.headShots);
        // Both steps spawn the weapon's blood.
        Assert.Equal(2, BusyBlood(f));
    }

    /// <summary>
    /// Puts the receivers of three enemy kinds on a single head zone, so one ray has to serve them
    /// all.
    /// </summary>
    [Fact]
    public void One_head_hit_reaches_every_receiver_on_the_zone_in_the_routing_order()
    {
        EnemyBase standard = null!;
        SpecialEnemy special = null!;
        ShipEnemy ship = null!;
        SceneObject zone = null!;
        using var f = new CombatFixture((scene, fx) =>
        {
            var root = scene.CreateObject("mixed", fx.LevelObject);
            root.Position = new Vector3(0f, 0f, -8f);
            standard = root.Add<EnemyBase>(e => e.HP = 10);
            // The special and ship enemies stand 20 units to either side, off the line of fire.
            // They can be hurt only through the references that the zone's components hold.
            special = ReceiverFixtures.Special(scene, new Vector3(20f, 0f, 0f), "special");
            ship = ReceiverFixtures.Ship(scene, new Vector3(-20f, 0f, 0f), "ship");
            zone = ReceiverFixtures.Zone(scene, root, ObjectTags.Head, new Vector3(0f, 1.6f, 0f), new Vector3(0.3f, 0.3f, 0.3f), "head");
            var box = zone.Get<BoxCollider>()!;
            // The hit point passes damage to the ship and holds the zone's own box, which is the
            // collider that a head shot switches off.
            zone.Add<HitPoint>(h => { h._Parent = ship; h.coll = box; });
            zone.Add<KitDamageRelay>();
            zone.Add<SoldierDamageManager>(m => m._specialEnemy = special);
        });

        f.Shoot(zone.Get<BoxCollider>()!, damage: 20);

        Assert.Equal(["standard enemy:head", "head:head"], f.Steps);
        Assert.True(standard.isDead);
        // The ship loses the head zone's own 25, not the weapon's 20: 100 - 25 = 75.
        Assert.Equal(75f, ship.TotalHelath);
        Assert.True(special.dead);
        // hitEnemy counts the "Head" tag, the ship's head zone counts its own head shot.
        Assert.Equal(2, f.Gc!.headShots);
        Assert.False(zone.Get<BoxCollider>()!.Enabled);
        // The standard enemy (10 health against 20 damage) and the special one die; the ship lives
        // on with 75, so two kills are counted.
        Assert.Equal(2, f.Level.killedEnemies);
    }

    /// <summary>
    /// Each row gives a tag and the steps it should cause, separated by commas and in order. Only
    /// Head causes two: the enemy's hit comes first, then the head step.
    /// </summary>
    [Theory]
    [InlineData(ObjectTags.EnemyBody, "standard enemy")]
    [InlineData(ObjectTags.EnemyHead, "standard enemy")]
    [InlineData(ObjectTags.Head, "standard enemy,head")]
    [InlineData(ObjectTags.Body, "zone")]
    [InlineData(ObjectTags.Legs, "zone")]
    [InlineData(ObjectTags.Pipe, "pipe")]
    [InlineData(ObjectTags.Wall, "")]
    [InlineData(ObjectTags.Untagged, "")]
    public void Each_tag_goes_to_its_own_steps_and_then_to_the_kits_handling(string tag, string steps)
    {
        SceneObject target = null!;
        using var f = new CombatFixture((scene, fx) =>
        {
            target = CombatFixture.Box(scene, "target", new Vector3(0f, 1.6f, -6f), new Vector3(0.5f, 0.5f, 0.5f), tag);
            target.Add<RecordingProp>();
        });

        f.Shoot(target.Get<BoxCollider>()!);

        // "standard enemy,head" becomes "standard enemy:target" and "head:target". A row without
        // steps is handled apart because Split returns one element even for a text of length zero.
        var expected = steps.Length == 0 ? [] : steps.Split(',').Select(s => $"{s}:target").ToList();
        Assert.Equal(expected, f.Steps);
        // Step 8: the kit's ordinary handling still runs for every one of them.
        Assert.Single(target.Get<RecordingProp>()!.Damage);
    }

    [Fact]
    public void A_special_enemy_dies_of_one_head_shot_whatever_the_weapon_and_takes_the_weapons_damage_on_the_body()
    {
        SpecialEnemy a = null!, b = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            a = ReceiverFixtures.Special(scene, new Vector3(-1f, 0f, -8f), "a");
            b = ReceiverFixtures.Special(scene, new Vector3(1f, 0f, -8f), "b");
        });
        // Turns on the level's count of head shot kills. The goal of 5 lies well above the single
        // kill made here.
        f.Level.isHeadShotKill = true;
        f.Level.headShotCount = 5;

        // One point of damage against full health shows that the head kills by rule and not by
        // arithmetic. The body shot below is plain subtraction: 100 - 30 = 70.
        f.Shoot(a.Object.FindChild(ObjectTags.Head)!.Get<BoxCollider>()!, damage: 1);
        f.Shoot(b.Object.FindChild(ObjectTags.Body)!.Get<BoxCollider>()!, damage: 30);

        Assert.True(a.dead);
        Assert.Equal(1, f.Level.KilledByHeadShots);
        Assert.Equal(70f, b.Health);
        Assert.False(b.dead);
        // The dead flag is set by the shot itself, while the removal of the enemy is checked after
        // a frame has run.
        f.Frames(1);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void A_ship_enemys_head_takes_the_zones_own_damage_once_and_a_second_shot_passes_through()
    {
        ShipEnemy ship = null!;
        SceneObject behind = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            ship = ReceiverFixtures.Ship(scene, new Vector3(0f, 0f, -8f), headDamage: 40f);
            // Stands four units behind the ship and is wide enough to catch the line from the eyes
            // through the head, once the head no longer blocks it.
            behind = CombatFixture.Box(scene, "behind", new Vector3(0f, 1.6f, -12f), new Vector3(2f, 2f, 0.2f));
            behind.Add<RecordingProp>();
        });
        var head = ship.Object.FindChild(ObjectTags.Head)!.Get<BoxCollider>()!;
        var eyes = f.Player.Position + Vector3.UnitY * 1.6f;
        // The aim is taken before the shot, so that the later ray follows the line on which the
        // head was still solid.
        var toHead = Vector3.Normalize(head.Bounds.Center - eyes);

        // The weapon's 999 would kill the ship if it counted. The zone's headDamage of 40 is used
        // in its place, which leaves 60.
        f.Shoot(head, damage: 999);

        Assert.Equal(60f, ship.TotalHelath);
        Assert.Equal(2, f.Gc!.headShots);
        Assert.False(head.Enabled);
        Assert.True(ship.Alerted);
        // The head collider is off: the next shot along the same line meets what lies behind.
        Assert.True(f.Runtime.Physics.Raycast(eyes, toHead, out var next, 100f, KitLayers.ShotMask));
        Assert.Same(behind, next.Object);
    }

    /// <summary>
    /// Calls the hit point directly, without the router. That is why one head shot is counted here,
    /// where a routed shot at a ship's head counts two.
    /// </summary>
    [Fact]
    public void A_head_hit_point_takes_the_head_shot_path_for_any_damage_that_is_not_an_explosion()
    {
        ShipEnemy ship = null!;
        using var f = new CombatFixture((scene, _) => ship = ReceiverFixtures.Ship(scene, new Vector3(0f, 0f, -8f)));
        var head = ship.Object.FindChild(ObjectTags.Head)!.Get<HitPoint>()!;

        // The second argument says whether the damage is an explosion. With false the amount is
        // ignored: 5000 still costs the ship 25.
        head.ApplyDamage(5000f, false);

        Assert.Equal(75f, ship.TotalHelath);
        Assert.Equal(1, f.Gc!.headShots);
        Assert.False(ship.Dead);

        // The head shot switched the collider off. It goes back on so that the explosion meets the
        // zone in its starting state.
        head.coll!.Enabled = true;
        // As an explosion the amount does count, 75 - 30 = 45, and no head shot is added.
        head.ApplyDamage(30f, true);
        Assert.Equal(45f, ship.TotalHelath);
        Assert.Equal(1, f.Gc.headShots);
    }

    /// <summary>
    /// Death needs health below zero: 100 - 100 leaves the ship alive at 0, and one more point
    /// kills it. The zone of the killing hit is kept in bodyHitted.
    /// </summary>
    [Fact]
    public void A_ship_enemy_at_exactly_zero_health_lives_and_the_next_hit_kills_it_reporting_the_zone()
    {
        ShipEnemy ship = null!;
        using var f = new CombatFixture((scene, _) => ship = ReceiverFixtures.Ship(scene, new Vector3(0f, 0f, -8f)));
        var body = ship.Object.FindChild(ObjectTags.Body)!.Get<BoxCollider>()!;
        f.Level.isHeadShotKill = true;
        f.Level.headShotCount = 1;

        f.Shoot(body, damage: 100);
        Assert.False(ship.Dead);
        Assert.Equal(0f, ship.TotalHelath);

        f.Shoot(body, damage: 1);
        Assert.True(ship.Dead);
        Assert.Same(body.Object, ship.bodyHitted);
        Assert.Equal(1, f.Level.killedEnemies);
        // The head shot count is switched on, yet stays at 0 because the killing hit was on the
        // body.
        Assert.Equal(0, f.Level.KilledByHeadShots);
    }

    [Fact]
    public void Zones_without_receivers_still_bleed_and_a_manager_without_its_enemy_warns()
    {
        SceneObject loose = null!, orphan = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            loose = CombatFixture.Box(scene, "loose", new Vector3(-1f, 1.6f, -6f), new Vector3(0.4f, 0.4f, 0.4f), ObjectTags.Legs);
            orphan = CombatFixture.Box(scene, "orphan", new Vector3(1f, 1.6f, -6f), new Vector3(0.4f, 0.4f, 0.4f), ObjectTags.Body);
            // The manager is added without its _specialEnemy, which is what brings up the warning.
            // The hit still goes through without an exception and draws blood.
            orphan.Add<SoldierDamageManager>();
            orphan.Add<KitDamageRelay>();
        });

        f.Shoot(loose.Get<BoxCollider>()!);
        f.Shoot(orphan.Get<BoxCollider>()!);
        f.Frames(1);

        Assert.Equal(2, BusyBlood(f));
        Assert.Contains(EnemyTexts.DamageReferenceMissing, f.Harness.Warnings);
    }

    /// <summary>
    /// Two flags steer the machine. With canPlayerShootVm set and hitVm not, a shot is swallowed:
    /// it is not counted and does not reach the kit's handling. With both set, shots count towards
    /// the burst and are passed on.
    /// </summary>
    [Fact]
    public void The_vending_machine_ends_a_hits_routing_until_armed_and_bursts_on_the_fifth_armed_hit()
    {
        SceneObject machine = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            machine = CombatFixture.Box(scene, "machine", new Vector3(0f, 1.6f, -5f), new Vector3(1f, 1f, 1f), ObjectTags.VendingMachine);
            machine.Add<RecordingMachine>();
            machine.Add<RecordingProp>();
        });
        var box = machine.Get<BoxCollider>()!;
        var gc = f.Gc!;
        gc.canPlayerShootVm = true;

        f.Shoot(box);
        Assert.Empty(machine.Get<RecordingProp>()!.Damage);
        Assert.Equal(0, gc.bulletsHitVM);

        gc.hitVm = true;
        // Four armed hits only raise the counter. The fifth bursts the machine, then sets the
        // counter back to 0 and clears hitVm, so the machine is no longer armed.
        for (int i = 0; i < 4; i++) f.Shoot(box);
        Assert.Empty(machine.Get<RecordingMachine>()!.Calls);
        Assert.Equal(4, gc.bulletsHitVM);
        f.Shoot(box);

        Assert.Equal(["explode", "GunMove"], machine.Get<RecordingMachine>()!.Calls);
        Assert.Equal(0, gc.bulletsHitVM);
        Assert.False(gc.hitVm);
        Assert.False(gc.canFreeGun);
        // Five of the six shots reached the prop; the missing one was fired before the machine was
        // armed.
        Assert.Equal(5, machine.Get<RecordingProp>()!.Damage.Count);
    }

    /// <summary>
    /// canPlayerShootVm is left unset here. The tag then causes no step, and the kit treats the hit
    /// like one on any other surface, whereas a machine that may be shot but is not armed swallows
    /// it.
    /// </summary>
    [Fact]
    public void A_vending_machine_the_player_may_not_shoot_is_an_ordinary_surface()
    {
        SceneObject machine = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            machine = CombatFixture.Box(scene, "machine", new Vector3(0f, 1.6f, -5f), Vector3.One, ObjectTags.VendingMachine);
            machine.Add<RecordingProp>();
        });

        f.Shoot(machine.Get<BoxCollider>()!);

        Assert.Empty(f.Steps);
        Assert.Single(machine.Get<RecordingProp>()!.Damage);
    }

    [Theory]
    [InlineData(true, "explode,GameOverStatus")]
    [InlineData(false, "")]
    public void A_tin_pack_bursts_and_scores_only_while_the_booth_runs(bool running, string calls)
    {
        SceneObject pack = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            pack = CombatFixture.Box(scene, "pack", new Vector3(0f, 1.6f, -5f), new Vector3(0.3f, 0.3f, 0.3f), ObjectTags.TinPack);
            pack.Add<RecordingTinPack>(t => t.Running = running);
        });

        f.Shoot(pack.Get<BoxCollider>()!);

        // Joining the calls checks both their order and, for a booth that is not running, that
        // none were made.
        Assert.Equal(calls, string.Join(",", pack.Get<RecordingTinPack>()!.Calls));
    }

    /// <summary>
    /// The tank blows only if hitTank is set and the stored ForceFail is 0; the second and third
    /// rows each break one of the two conditions.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    public void The_gas_tank_blows_when_the_level_allows_it_and_it_has_not_blown_for_good(bool hitTank, int forceFail, bool blows)
    {
        SceneObject tank = null!, fire = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            tank = CombatFixture.Box(scene, "tank", new Vector3(0f, 1.6f, -8f), new Vector3(2f, 2f, 2f), ObjectTags.GasTank);
            fire = scene.CreateObject("truck fire");
            // The fire starts inactive, so finding it active later proves that the explosion
            // switched it on.
            fire.SetActive(false);
        });
        f.Runtime.Store.WriteInt(StoredKeys.ForceFail, forceFail);
        var gc = f.Gc!;
        gc.hitTank = hitTank;
        gc.truckExplosionParticles = fire;

        f.Shoot(tank.Get<BoxCollider>()!);

        Assert.Equal(blows, gc.isTankDestroy);
        Assert.Equal(blows, fire.IsActive);
        Assert.Equal(blows ? ["gas tank:tank"] : [], f.Steps);
        // The repeat shot below makes sense only for a tank that is already blowing up.
        if (!blows) return;
        // A second hit while it blows up does not start the explosion over.
        f.Shoot(tank.Get<BoxCollider>()!);
        Assert.Single(f.Steps);
    }

    /// <summary>
    /// With no controller in the scene, the hit has to reach the enemy without the controller's
    /// counters: 100 - 30 = 70.
    /// </summary>
    [Fact]
    public void Without_a_game_controller_a_standard_enemy_still_takes_the_hit_directly()
    {
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Build(scene, CombatFixture.Placement("guard", EnemyBehaviour.Hider, new Vector3(0f, 0f, -10f))),
            withController: false);

        f.Shoot(CombatFixture.Zone(enemy, "Chest"), damage: 30);

        Assert.Equal(70, enemy.HP);
    }
}
