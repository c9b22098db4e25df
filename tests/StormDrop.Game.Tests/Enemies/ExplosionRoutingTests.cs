/*
 * Covers what a grenade does to the different kinds of enemy. A standard enemy loses health by a
 * rule of distance alone, EnemyBase.GrenadeLoss, whereas the zones of special and ship enemies
 * take the blast's own scaled damage. The tests set off a grenade with f.Blast at a chosen point
 * and compare health, kill counters and flash state, or call the rule directly.
 */
using System.Numerics;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class ExplosionRoutingTests
{
    /// <summary>
    /// The rows fit |120 - 1200 / distance|: at 5 units |120 - 240| = 120, at 20 units |120 - 60| =
    /// 60. The loss is zero at 10 units and grows again beyond that, so it does not simply fade
    /// with distance.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(5f, 120)]
    [InlineData(20f, 60)]
    [InlineData(8f, 30)]
    [InlineData(3f, 280)]
    [InlineData(100f, 108)]
    public void A_grenades_loss_is_the_distance_rule_alone(float distance, int loss)
        => Assert.Equal(loss, EnemyBase.GrenadeLoss(distance));

    /// <summary>
    /// Dividing a float by zero gives infinity, which has no int value, so distance 0 gets a fixed
    /// loss of its own.
    /// </summary>
    [Fact]
    public void A_grenade_going_off_on_top_of_an_enemy_kills_it_instead_of_dividing_by_zero()
        => Assert.Equal(EnemyBase.GrenadeContactLoss, EnemyBase.GrenadeLoss(0f));

    [Fact]
    public void A_grenade_blast_takes_its_loss_once_per_enemy_through_its_body_and_counts_a_grenade_kill()
    {
        EnemyBase near = null!, mid = null!, far = null!;
        using var f = new CombatFixture((scene, fx) =>
        {
            near = fx.Build(scene, CombatFixture.Placement("near", EnemyBehaviour.Stationary, new Vector3(4f, 0f, -20f)));
            mid = fx.Build(scene, CombatFixture.Placement("mid", EnemyBehaviour.Hider, new Vector3(-8f, 0f, -20f)));
            // At 20 units the rule alone would cost 60. This enemy keeps its 100 because the blast
            // does not reach it.
            far = fx.Build(scene, CombatFixture.Placement("far", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -40f)));
        });
        f.Level.isKillWithGrenade = true;
        f.Level.grenadeKillCount = 3;

        // The blast is on the ground at (0, 0, -20): 4 units from "near", 8 from "mid".
        f.Blast(new Vector3(0f, 0f, -20f));

        // 4 units: |120 − 300| = 180, a kill by grenade; 8 units: |120 − 150| = 30.
        Assert.True(near.isDead);
        Assert.Equal(0, near.HP);
        // An enemy has several hit zones, but the loss is taken once: 100 - 30 = 70.
        Assert.Equal(70, mid.HP);
        Assert.False(mid.isDead);
        Assert.Equal(100, far.HP);
        Assert.Equal(1, f.Level.killedEnemies);
        Assert.Equal(1, f.Level.killedWithGrenade);
        Assert.Null(near.target);
        // With root motion on, the death animation itself moves the body when it is thrown.
        Assert.True(near.animator!.ApplyRootMotion);
    }

    [Fact]
    public void A_grenade_by_a_corpse_reports_no_second_kill()
    {
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Build(scene, CombatFixture.Placement("e", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -20f))));
        // One unit away the loss is |120 - 1200| = 1080, so the first blast is sure to kill.
        f.Blast(new Vector3(1f, 0f, -20f));
        Assert.True(enemy.isDead);

        f.Blast(new Vector3(1f, 0f, -20f));

        Assert.Equal(1, f.Level.killedEnemies);
    }

    [Fact]
    public void A_grenade_hurts_special_and_ship_zones_on_the_default_layer_by_the_scaled_damage_and_counts_no_head_shot()
    {
        SpecialEnemy special = null!;
        ShipEnemy ship = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            special = ReceiverFixtures.Special(scene, new Vector3(3f, 0f, -20f));
            ship = ReceiverFixtures.Ship(scene, new Vector3(-3f, 0f, -20f));
        });

        var blast = f.Blast(new Vector3(0f, 1.65f, -20f), damage: 20f);

        // Each of the three zones takes its own share, scaled by its nearest point's distance.
        float expectedSpecial = 100f, expectedShip = 100f;
        // The expected health is built from the hits the blast reports, matched to each enemy
        // through the zone's parent, so the test does not repeat the falloff formula.
        foreach (var hit in blast.LastHits)
        {
            if (hit.Object.Parent == special.Object) expectedSpecial -= hit.Damage;
            if (hit.Object.Parent == ship.Object) expectedShip -= hit.Damage;
        }
        Assert.Equal(expectedSpecial, special.Health, 3);
        Assert.Equal(expectedShip, ship.TotalHelath, 3);
        // If the blast had hit nothing, the two comparisons above would still pass at 100. This
        // check rules that out.
        Assert.True(special.Health < 100f && ship.TotalHelath < 100f);
        Assert.Equal(0, f.Gc!.headShots);
        // The head collider stays on because an explosion does not take the head shot path.
        Assert.True(ship.Object.FindChild(ObjectTags.Head)!.Get<Engine.Physics.BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// Either condition alone makes a flash: the grenade's kind, or the global selection even when
    /// the grenade is a Frag.
    /// </summary>
    [Theory]
    [InlineData(GrenadeKind.FlashBang, false)]
    [InlineData(GrenadeKind.Frag, true)]
    public void A_flash_bang_blinds_standard_enemies_and_hurts_no_zone(GrenadeKind kind, bool flashSelected)
    {
        EnemyBase enemy = null!;
        SpecialEnemy special = null!;
        using var f = new CombatFixture((scene, fx) =>
        {
            enemy = fx.Build(scene, CombatFixture.Placement("e", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -20f)));
            special = ReceiverFixtures.Special(scene, new Vector3(3f, 0f, -20f));
        });
        // This is static state, so it is set in both rows and must be in place before the blast.
        Globals.isFlashSelected = flashSelected;

        f.Blast(new Vector3(0f, 0.5f, -18f), kind);

        Assert.True(enemy.isFlashed);
        // At this range a frag would cost health by the distance rule; a full 100 shows that the
        // flash replaces the damage.
        Assert.Equal(100, enemy.HP);
        Assert.Equal(100f, special.Health);
        Assert.Equal(10f, enemy.flashDuration);
    }
}
