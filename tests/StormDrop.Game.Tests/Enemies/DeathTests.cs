/*
 * Covers what happens to a standard enemy when it dies, and that it stays dead. A bullet makes an
 * enemy with a ragdoll go limp under physics, while one without a ragdoll plays a death animation;
 * a grenade uses a thrown animation instead. The tests kill through f.Shoot or
 * decreadeHPByGrenade, let time pass with f.Frames or f.Step, and then look at poses, colliders
 * and the level's kill counters. Time has to pass before a pose is read, since falling and
 * animation take place over frames.
 */
using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Physics;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class DeathTests
{
    /// <summary>
    /// The enemy is set facing the player and has started to act before it is shot, so its death
    /// has to interrupt a living, armed enemy.
    /// </summary>
    [Fact]
    public void A_shot_dead_enemy_with_a_ragdoll_goes_limp_in_jointed_parts_falls_and_drops_its_gun()
    {
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Build(scene, CombatFixture.Placement("guard", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -8f), facing: 180f)));
        var parts = enemy.Object;
        var gun = parts.FindChild("rifle")!;
        var spine = parts.FindChild(SoldierJoints.Spine)!;
        var head = parts.FindChild(SoldierJoints.Head)!;
        // The distance from spine to head is measured while the enemy stands. It serves later as
        // the measure of whether the joints held.
        float neck = Vector3.Distance(spine.Position, head.Position);
        enemy.sawPlayerInRange(f.Player);
        f.Step(0.5);

        // 150 damage against 100 health kills with a single hit, so no wounded state comes in
        // between.
        f.Shoot(CombatFixture.Zone(enemy, "Chest"), damage: 150);

        Assert.True(enemy.isDead);
        // The animator and the pose driver must both stop. Otherwise they would go on writing
        // joint poses against the physics bodies.
        Assert.False(enemy.animator!.Enabled);
        Assert.False(parts.Get<PoseDriver>()!.Enabled);
        var bodies = parts.Get<SoldierRagdoll>()!.Bodies;
        Assert.Equal(SoldierRagdoll.Parts.Length, bodies.Count);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.Equal(1, f.Level.killedEnemies);
        Assert.False(enemy.Object.Get<EnemyStationary>()!.canLookAtPlayer);
        f.Frames(2);
        // The parts form a tree: each one except the root hangs on one other part, so there is one
        // joint fewer than there are parts.
        Assert.Equal(SoldierRagdoll.Parts.Length - 1, f.Runtime.Physics.ConnectedJointCount);

        f.Step(3);
        Assert.True(parts.FindChild(SoldierJoints.Hips)!.Position.Y < 0.6f, "the limp body should lie on the floor");
        // Eight centimetres of play either way are allowed. A larger gap would mean that the body
        // had come apart.
        Assert.InRange(Vector3.Distance(spine.Position, head.Position), neck - 0.08f, neck + 0.08f);
        // Guards against parts being flung away when the bodies are released. Each must stay
        // within 2.5 units of a point half a unit above the place where the enemy stood.
        foreach (var body in bodies)
            Assert.True(Vector3.Distance(body.Object.Position, new Vector3(0f, 0.5f, -8f)) < 2.5f, $"{body.Object.Name} flew off to {body.Object.Position}");
        // The gun has to leave the hand's socket, or it would follow the hand instead of falling
        // by itself.
        Assert.NotSame(parts.FindChild(SoldierJoints.WeaponSocket), gun.Parent);
        Assert.True(gun.Position.Y < 0.4f, $"the gun should lie on the floor, it is at {gun.Position}");
        Assert.Empty(f.Harness.Errors);
        // No more shots from a dead enemy.
        int shots = enemy.ShotsFired;
        f.Step(3);
        Assert.Equal(shots, enemy.ShotsFired);
    }

    [Fact]
    public void A_limp_body_comes_to_rest_and_lies_still_asleep_where_it_fell()
    {
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Build(scene, CombatFixture.Placement("guard", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -8f), facing: 180f)));
        enemy.sawPlayerInRange(f.Player);
        f.Step(0.5);
        f.Shoot(CombatFixture.Zone(enemy, "Chest"), damage: 150);

        f.Step(6);
        var bodies = enemy.Object.Get<SoldierRagdoll>()!.Bodies;
        // ToArray takes the positions now. A lazy Select would read them again after the next step
        // and compare the body with itself.
        var lying = bodies.Select(b => b.Object.Position).ToArray();
        f.Step(1);

        Assert.All(bodies, b => Assert.True(b.IsSleeping, $"{b.Object.Name} is still awake, at {b.Velocity} m/s"));
        // The positions are compared exactly, without a tolerance. That works because a sleeping
        // body is not moved at all, not even by a tiny amount.
        Assert.Equal(lying, bodies.Select(b => b.Object.Position).ToArray());
        Assert.True(enemy.Object.FindChild(SoldierJoints.Hips)!.Position.Y < 0.6f, "the limp body should lie on the floor");
    }

    [Theory]
    [InlineData("HeadZone", 1)]
    [InlineData("Chest", 0)]
    [InlineData("LeftShin", 0)]
    public void A_kill_counts_as_a_head_shot_kill_only_when_the_killing_hit_was_on_the_head(string zone, int headShotKills)
    {
        EnemyBase enemy = null!;
        // With 20 health, the 25 damage kills at the first hit in whichever zone, so the rows
        // differ only in where the killing hit landed.
        using var f = new CombatFixture((scene, fx) => enemy = fx.Build(scene, CombatFixture.Placement("g", EnemyBehaviour.Hider, new Vector3(0f, 0f, -8f), health: 20)));
        f.Level.isHeadShotKill = true;
        f.Level.headShotCount = 3;

        f.Shoot(CombatFixture.Zone(enemy, zone), damage: 25);

        Assert.True(enemy.isDead);
        Assert.Equal(headShotKills, f.Level.KilledByHeadShots);
        Assert.Equal(headShotKills, f.Gc!.headShots);
    }

    [Fact]
    public void An_enemy_without_a_ragdoll_plays_its_death_and_its_hit_boxes_go_off()
    {
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Build(scene, CombatFixture.Placement("h", EnemyBehaviour.Hider, new Vector3(0f, 0f, -8f), cover: new Vector3(0f, 0f, -10f))));
        // This enemy is given a cover point and has no ragdoll, which selects the animated death.
        Assert.False(enemy.hasRagdoll);
        Assert.Equal(EnemyBody.Zones.Length, enemy.colliders.Count);
        // Confirms that the hit boxes start switched on, so that finding them off later is an
        // effect of the death.
        Assert.All(enemy.colliders, c => Assert.True(c.Enabled));

        f.Shoot(CombatFixture.Zone(enemy, "Chest"), damage: 150);
        f.Frames(2);

        Assert.Equal(EnemyAnimations.DieByBulletState, enemy.animator!.CurrentState());
        Assert.All(enemy.colliders, c => Assert.False(c.Enabled));
        Assert.Empty(enemy.Object.GetAllInChildren<RigidBody>());
        // Unlike in the ragdoll case, the animator has to keep running, because it plays the
        // death.
        Assert.True(enemy.animator.Enabled);
    }

    /// <summary>
    /// A Stationary enemy goes limp when shot, but a grenade keeps it under the animator: the
    /// clip's root motion carries the body away, and the dead state then holds it in place.
    /// </summary>
    [Fact]
    public void A_grenade_death_throws_the_body_with_root_motion_and_leaves_it_lying()
    {
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Build(scene, CombatFixture.Placement("g", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -8f))));
        var start = enemy.Object.Position;

        enemy.decreadeHPByGrenade(500);
        f.Frames(2);
        string dying = enemy.animator!.CurrentState();
        // There are two variants of the death and the test does not control which one is chosen,
        // so either is accepted.
        Assert.Contains(dying, new[] { EnemyAnimations.DieByGrenade1State, EnemyAnimations.DieByGrenade2State });
        f.Step(1.5);

        Assert.Contains(enemy.animator.CurrentState(), new[] { EnemyAnimations.DeadByGrenade1State, EnemyAnimations.DeadByGrenade2State });
        float thrown = Vector3.Distance(start, enemy.Object.Position);
        Assert.InRange(thrown, 1f, 3f);
        var lying = enemy.Object.Position;
        f.Step(1);
        Assert.Equal(lying, enemy.Object.Position);
        // Health stops at 0 on this path, although the loss of 500 is far more than the enemy had.
        Assert.Equal(0, enemy.HP);
        Assert.Equal(1, f.Level.killedEnemies);
    }

    [Fact]
    public void Hits_on_a_dead_enemy_change_nothing()
    {
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Build(scene, CombatFixture.Placement("g", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -8f), health: 10)));
        f.Shoot(CombatFixture.Zone(enemy, "Chest"), damage: 50);
        // The health after the kill is noted rather than assumed. What matters is that the three
        // later hits, each by a different way in, leave it as it is.
        int hp = enemy.HP;

        enemy.takeHit(50, null, Vector3.UnitZ);
        enemy.decreadeHPByGrenade(50);
        f.Shoot(CombatFixture.Zone(enemy, "HeadZone"), damage: 50);

        Assert.Equal(hp, enemy.HP);
        Assert.Equal(1, f.Level.killedEnemies);
        // The corpse's head still bleeds but is no head shot.
        Assert.Equal(0, f.Gc!.headShots);
    }
}
