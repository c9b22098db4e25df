/*
 * Runs bullets, pooled bullets and a spawned ragdoll through simulated time and checks what they
 * do to the player and how they end. Each test builds a CombatFixture, gets a projectile from
 * Bullet, from Pool or by hand, advances the world with Step or Frames, then reads the body's hit
 * points and the object's flags. The two flags mean different things: an object that is alive but
 * inactive has stopped and can be used again, while one that is not alive has been destroyed.
 * Pooled copies end in the first state, and fresh clones of the same template in the second.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class ProjectileTests
{
    // A bullet 20 units in front of the player, flying at it along +Z.
    private static SceneObject Bullet(CombatFixture f)
    {
        var o = f.Runtime.CreateObject("bullet");
        o.Position = new Vector3(0f, 1.2f, -20f);
        // The half turn about Y points the flight along +Z; with no rotation a projectile flies
        // along -Z, away from the player.
        o.Rotation = SceneObject.FromEuler(new Vector3(0f, 180f, 0f));
        o.Add<bulletNormal>();
        return o;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemy_bullet_hurts_the_player_once_by_its_drawn_damage_or_five_under_the_armour(bool armour)
    {
        using var f = new CombatFixture();
        f.Gc!.armourActive = armour;
        float health = f.Body.HitPoints;
        var bullet = Bullet(f);

        // Half a second is enough to cover the 20 units, yet well inside the bullet's life, which
        // is over by 2.1 s in total.
        f.Step(0.5);

        var b = bullet.Get<bulletNormal>()!;
        Assert.InRange(b.actualDamage, 10f, 20f);
        // The draw stays between 10 and 20 with or without armour; only the amount charged
        // changes. A draw of 14 costs 14 without armour and 5 with it, and a second hit would
        // double the loss and fail the next check.
        float expected = armour ? 5f : b.actualDamage;
        Assert.Equal(health - expected, f.Body.HitPoints, 3);
        Assert.Equal(expected, b.Damage);
        // It flies on after the hit, and is gone when its life is over.
        Assert.True(bullet.IsActive);
        f.Step(1.6);
        Assert.False(bullet.IsAlive);
    }

    [Fact]
    public void An_enemy_bullet_stops_at_a_wall_however_thin()
    {
        // The wall is 0.05 deep, while a bullet that covers 20 units in half a second moves at
        // least 0.67 in a frame at 60 a second. Testing only its position at each frame could miss
        // the wall.
        using var f = new CombatFixture((scene, _) =>
            CombatFixture.Box(scene, "wall", new Vector3(0f, 1.5f, -10f), new Vector3(4f, 3f, 0.05f), ObjectTags.Wall));
        float health = f.Body.HitPoints;
        var bullet = Bullet(f);

        f.Step(0.5);

        Assert.False(bullet.IsActive);
        Assert.Equal(health, f.Body.HitPoints);
        // The bullet has to rest on the near side of the wall, not just be switched off somewhere
        // beyond it.
        Assert.True(bullet.Position.Z < -10f);
    }

    [Fact]
    public void A_soldier_bullet_flies_at_its_muzzle_velocity_and_vanishes_on_the_player_without_hurting()
    {
        SceneObject bullet = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            bullet = scene.CreateObject("soldier bullet");
            bullet.Position = new Vector3(0f, 1.2f, -20f);
            bullet.Rotation = SceneObject.FromEuler(new Vector3(0f, 180f, 0f));
            bullet.Add<SphereCollider>(c => c.Radius = 0.05f);
            // Without gravity the flight stays level, so the bullet arrives at the height it was
            // fired from.
            bullet.Add<RigidBody>(r => r.UseGravity = false);
            bullet.Add<SoldierBullet>();
        });
        float health = f.Body.HitPoints;
        // At 200 units a second one frame covers about 3.3 of the 20 units, so the velocity is
        // read while the bullet is still on its way.
        f.Frames(1);
        var sb = bullet.Get<SoldierBullet>()!;
        Assert.Equal(200f, sb.initialVelocity.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(sb.initialVelocity), Vector3.UnitZ) > 0.999f);

        // 0.3 s at 200 units a second is 60 units, three times the distance, so the bullet must
        // have met the player by now.
        f.Step(0.3);

        Assert.False(bullet.IsActive);
        Assert.Equal(health, f.Body.HitPoints);
    }

    [Fact]
    public void An_enemy_bullet_that_meets_the_player_on_its_first_step_hurts_it_by_its_drawn_damage()
    {
        using var f = new CombatFixture();
        float health = f.Body.HitPoints;
        var bullet = Bullet(f);
        // Moved before any frame has run, so the hit falls on the first step. The damage has to be
        // drawn before that hit, or the health lost would not match actualDamage.
        bullet.Position = new Vector3(0f, 1.2f, -1f);

        f.Frames(2);

        var b = bullet.Get<bulletNormal>()!;
        Assert.InRange(b.actualDamage, 10f, 20f);
        Assert.Equal(health - b.actualDamage, f.Body.HitPoints, 3);
    }

    // A template of either projectile kind, switched off under a holder, and a pool of its copies.
    private static ProjectilePool Pool(CombatFixture f, bool soldierBullet)
    {
        var holder = f.Runtime.CreateObject("templates");
        // Switched off before the template is made under it, so the template never flies or hits
        // anything itself.
        holder.SetActive(false);
        var template = f.Runtime.CreateObject("shot", holder);
        if (soldierBullet)
        {
            template.Add<SphereCollider>(c => c.Radius = 0.05f);
            template.Add<RigidBody>(r => r.UseGravity = false);
            template.Add<SoldierBullet>();
        }
        else template.Add<bulletNormal>();
        return f.Runtime.CreateObject("shots").Add<ProjectilePool>(p => p.template = template);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_projectile_taken_again_flies_stops_and_ends_as_a_new_copy_does(bool soldierBullet)
    {
        // The wall spans x from -20 to 20 at z = 30, so it stops both lanes fired along +Z, at x =
        // -5 and x = -8. Shots along -Z meet nothing.
        using var f = new CombatFixture((scene, _) =>
            CombatFixture.Box(scene, "wall", new Vector3(0f, 1.5f, 30f), new Vector3(40f, 3f, 0.05f), ObjectTags.Wall));
        var pool = Pool(f, soldierBullet);
        var along = SceneObject.FromEuler(new Vector3(0f, 180f, 0f)); // +Z
        // One flight into the open (its life ends), one into the wall (it stops): both come back.
        var first = pool.Take(new Vector3(5f, 1.2f, 0f), SceneObject.FromEuler(Vector3.Zero))!;
        var second = pool.Take(new Vector3(-5f, 1.2f, 0f), along)!;
        f.Step(2.2);
        Assert.Equal(2, pool.Waiting);
        Assert.True(first.IsAlive && second.IsAlive && !first.IsActive && !second.IsActive);

        // Each taken again beside a new copy of the template fired the same frame on a parallel
        // line: one pair into the wall, one into the open.
        int made = pool.Made;
        var pairs = new List<(SceneObject Pooled, SceneObject Fresh)>();
        foreach (var (x, rotation) in new[] { (-5f, along), (5f, SceneObject.FromEuler(Vector3.Zero)) })
        {
            var pooled = pool.Take(new Vector3(x, 1.2f, 0f), rotation)!;
            var fresh = f.Runtime.Clone(pool.template!, new Vector3(x - 3f, 1.2f, 0f), rotation);
            fresh.SetActive(true);
            pairs.Add((pooled, fresh));
        }
        // An unchanged count shows that both takes were served from the waiting copies; the fresh
        // clones come from the runtime and are not counted by the pool.
        Assert.Equal(made, pool.Made);
        // Compared as sets, because either copy may be handed out for either lane.
        Assert.Equal(new[] { first, second }.OrderBy(o => o.Name).ToHashSet(), pairs.Select(p => p.Pooled).ToHashSet());
        // 150 frames are 2.5 s, longer than a whole life, so both the stop at the wall and the end
        // in the open fall inside the loop.
        for (int frame = 0; frame < 150; frame++)
        {
            f.Frames(1);
            foreach (var (pooled, fresh) in pairs)
            {
                bool flying = fresh.IsAlive && fresh.IsActive;
                // Checked on every frame, so a pooled copy that carries over leftover time or
                // speed from its first flight fails on the frame where it first differs.
                Assert.True(flying == pooled.IsActive, $"frame {frame}: the new copy {(flying ? "flies" : "is over")}, the pooled one not");
                if (flying) Assert.Equal(fresh.Position.Z, pooled.Position.Z, 3);
            }
        }
        Assert.All(pairs, p => Assert.False(p.Fresh.IsAlive));
        Assert.All(pairs, p => Assert.True(p.Pooled.IsAlive));
        Assert.Equal(2, pool.Waiting);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reserved_copies_are_taken_without_making_more_and_come_back_even_when_stopped_before_they_flew(bool soldierBullet)
    {
        using var f = new CombatFixture();
        var pool = Pool(f, soldierBullet);
        pool.Reserve(3);
        Assert.Equal((3, 3), (pool.Made, pool.Waiting));
        var at = new Vector3(5f, 1.2f, 0f);

        var stopped = pool.Take(at, Quaternion.Identity)!;
        // No frame runs before the next Take, so the copy must go back to the pool at the moment
        // it is switched off. Getting the same object again also shows that the last one returned
        // is taken first.
        stopped.SetActive(false); // before its first frame
        var flown = pool.Take(at, Quaternion.Identity)!;
        f.Step(2.2);

        Assert.Same(stopped, flown);
        Assert.Equal((3, 3), (pool.Made, pool.Waiting));
        Assert.False(flown.IsActive);
    }

    [Fact]
    public void A_pooled_enemy_bullet_hurts_the_player_once_each_flight()
    {
        using var f = new CombatFixture();
        var pool = Pool(f, soldierBullet: false);
        var at = new Vector3(0f, 1.2f, -20f);
        var toPlayer = SceneObject.FromEuler(new Vector3(0f, 180f, 0f));
        float health = f.Body.HitPoints;

        var shot = pool.Take(at, toPlayer)!;
        f.Step(2.2);
        float firstHit = health - f.Body.HitPoints;
        Assert.Same(shot, pool.Take(at, toPlayer));
        f.Step(2.2);
        // Takes the first loss out of the total: with health going 100, 88, 71 the first hit is 12
        // and the second 100 - 12 - 71 = 17.
        float secondHit = health - firstHit - f.Body.HitPoints;

        Assert.InRange(firstHit, 10f, 20f);
        Assert.InRange(secondHit, 10f, 20f);
        Assert.Equal(shot.Get<bulletNormal>()!.actualDamage, secondHit, 3);
    }

    [Fact]
    public void A_spawned_ragdoll_lets_go_of_its_gun_and_sheds_its_box_then_goes_when_told()
    {
        SceneObject ragdoll = null!, gun = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            ragdoll = scene.CreateObject("ragdoll");
            ragdoll.Add<BoxCollider>();
            gun = scene.CreateObject("gun", ragdoll);
            ragdoll.Add<SoldierRagdollControl>(r =>
            {
                r.destroy = true;
                r.gunn = gun;
            });
        });
        f.Frames(1);
        Assert.Null(gun.Parent);

        f.Step(1.1);
        Assert.Null(ragdoll.Get<BoxCollider>());
        // The gun has had no parent since the first frame, so it has to be removed on its own; the
        // ragdoll is still alive at this point.
        Assert.False(gun.IsAlive);
        Assert.True(ragdoll.IsAlive);
        f.Step(4);
        Assert.False(ragdoll.IsAlive);
    }
}
