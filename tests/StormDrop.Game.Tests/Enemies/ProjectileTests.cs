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

        f.Step(0.5);

        var b = bullet.Get<bulletNormal>()!;
        Assert.InRange(b.actualDamage, 10f, 20f);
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
        using var f = new CombatFixture((scene, _) =>
            CombatFixture.Box(scene, "wall", new Vector3(0f, 1.5f, -10f), new Vector3(4f, 3f, 0.05f), ObjectTags.Wall));
        float health = f.Body.HitPoints;
        var bullet = Bullet(f);

        f.Step(0.5);

        Assert.False(bullet.IsActive);
        Assert.Equal(health, f.Body.HitPoints);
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
            bullet.Add<RigidBody>(r => r.UseGravity = false);
            bullet.Add<SoldierBullet>();
        });
        float health = f.Body.HitPoints;
        f.Frames(1);
        var sb = bullet.Get<SoldierBullet>()!;
        Assert.Equal(200f, sb.initialVelocity.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(sb.initialVelocity), Vector3.UnitZ) > 0.999f);

        f.Step(0.3);

        Assert.False(bullet.IsActive);
        Assert.Equal(health, f.Body.HitPoints);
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
        Assert.False(gun.IsAlive);
        Assert.True(ragdoll.IsAlive);
        f.Step(4);
        Assert.False(ragdoll.IsAlive);
    }
}
