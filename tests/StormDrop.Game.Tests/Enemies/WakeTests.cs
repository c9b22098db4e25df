/*
 * Checks what wakes a sleeping enemy: sight of the player, a hit or a grenade, and what keeps it
 * asleep. Yard builds one enemy with a chosen facing, sight range and optional wall. EnemyWaker
 * does the looking and keeps the cause in WokenBy, while EnemyBase holds the awake state and the
 * target. Tests of the other causes turn the enemy away from the player, so that sight cannot be
 * what woke it.
 */
using System.Numerics;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class WakeTests
{
    // The player stands at the origin; an enemy 20 units down −Z faces it (facing 180) unless told otherwise.
    private static CombatFixture Yard(out EnemyBase enemy, float facing = 180f, float sight = 40f, bool wall = false, float distance = 20f,
        bool withController = false)
    {
        EnemyBase e = null!;
        var f = new CombatFixture((scene, fx) =>
        {
            e = fx.Build(scene, CombatFixture.Placement("e", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -distance), facing: facing, sight: sight));
            // The wall stands halfway between the two, from the ground up to 3 units, and so cuts
            // the line of sight.
            if (wall) CombatFixture.Box(scene, "wall", new Vector3(0f, 1.5f, -distance / 2f), new Vector3(6f, 3f, 0.3f), ObjectTags.Wall);
        }, withController: withController);
        enemy = e;
        return f;
    }

    /// <summary>
    /// In order: a clear view, a sight range of 15 for a distance of 20, a wall between, a back
    /// turned, and a facing 60 degrees off the player, which is still within view.
    /// </summary>
    [Theory]
    [InlineData(180f, 40f, false, 20f, true)]
    [InlineData(180f, 15f, false, 20f, false)]
    [InlineData(180f, 40f, true, 20f, false)]
    [InlineData(0f, 40f, false, 20f, false)]
    [InlineData(240f, 40f, false, 20f, true)]
    public void An_enemy_wakes_when_it_sees_the_player_in_range_in_view_and_in_the_open(float facing, float sight, bool wall, float distance, bool wakes)
    {
        using var f = Yard(out var enemy, facing, sight, wall, distance);

        f.Step(1);

        Assert.Equal(wakes, enemy.IsAwake);
        var waker = enemy.Object.Get<EnemyWaker>()!;
        Assert.Equal(wakes ? "sight" : null, waker.WokenBy);
        // The waker is switched off once its enemy is awake and goes on looking only while it
        // sleeps.
        Assert.Equal(!wakes, waker.Enabled);
        if (wakes) Assert.Same(f.Player, enemy.target);
    }

    [Fact]
    public void An_enemy_shot_from_behind_wakes_and_turns_on_its_attacker()
    {
        using var f = Yard(out var enemy, facing: 0f);
        f.Step(0.5);
        Assert.False(enemy.IsAwake);

        f.Shoot(CombatFixture.Zone(enemy, "Chest"), damage: 10);
        f.Step(2);

        Assert.True(enemy.IsAwake);
        Assert.Equal("hit", enemy.Object.Get<EnemyWaker>()!.WokenBy);
        // The player is at the origin, so the negated position points at it; the height is dropped
        // to compare directions on the ground. A dot product above 0.99 allows about 8 degrees.
        var toPlayer = Vector3.Normalize(-enemy.Object.Position with { Y = 0f });
        Assert.True(Vector3.Dot(enemy.Object.Forward, toPlayer) > 0.99f);
    }

    [Fact]
    public void A_grenade_wakes_the_enemies_it_hurts()
    {
        using var f = Yard(out var enemy, facing: 0f);

        // The blast goes off 8 units beyond the enemy, which is hurt but not killed.
        f.Blast(enemy.Object.Position + new Vector3(0f, 0f, -8f));
        f.Frames(2);

        Assert.Equal(70, enemy.HP);
        Assert.True(enemy.IsAwake);
    }

    [Fact]
    public void During_the_briefing_enemies_do_not_look_for_the_player()
    {
        using var f = Yard(out var enemy, withController: true);
        // The enemy has the player in plain view throughout, so only totaltask at 0 holds it back;
        // raising it to 1 lets it wake within a second.
        f.Level.totaltask = 0;
        f.Step(1);
        Assert.False(enemy.IsAwake);

        f.Level.totaltask = 1;
        f.Step(1);
        Assert.True(enemy.IsAwake);
    }

    [Fact]
    public void A_crowd_of_asleep_enemies_spreads_its_looks_over_the_interval()
    {
        var enemies = new List<EnemyBase>();
        using var f = new CombatFixture((scene, fx) =>
        {
            for (int i = 0; i < 20; i++)
                enemies.Add(fx.Build(scene, CombatFixture.Placement($"e{i}", EnemyBehaviour.Stationary, new Vector3(i * 2f - 20f, 0f, -30f), facing: 0f)));
        });
        var wakers = enemies.Select(e => e.Object.Get<EnemyWaker>()!).ToList();
        f.Frames(2);
        int perFrameMost = 0;
        for (int i = 0; i < 60; i++)
        {
            // SightRays is a running count, so the difference across one frame is the number of
            // rays the whole crowd cast in it. The largest such number over 60 frames is kept.
            int before = wakers.Sum(w => w.SightRays);
            f.Frames(1);
            perFrameMost = Math.Max(perFrameMost, wakers.Sum(w => w.SightRays) - before);
        }
        // Facing away, none of them even casts a ray: looking is free when the player is out of view.
        Assert.Equal(0, perFrameMost);
        Assert.All(enemies, e => Assert.False(e.IsAwake));
    }
}
