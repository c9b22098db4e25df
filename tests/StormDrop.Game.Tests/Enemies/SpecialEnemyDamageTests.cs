/*
 * Checks a special enemy's health and death without a level file, by calling damageHit on one
 * built straight into a CombatFixture scene. One test follows a death through to the chained
 * enemy, the ragdoll and the kill count; the other shows that damage to a dead enemy no longer
 * reports a kill.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class SpecialEnemyDamageTests
{
    [Fact]
    public void At_death_a_special_enemy_wakes_the_next_of_its_chain_and_leaves_its_ragdoll_in_its_place()
    {
        SpecialEnemy enemy = null!;
        SceneObject next = null!, ragdoll = null!;
        using var f = new CombatFixture((scene, _) =>
        {
            enemy = ReceiverFixtures.Special(scene, new Vector3(2f, 0f, -9f));
            next = scene.CreateObject("next");
            next.SetActive(false);
            ragdoll = scene.CreateObject("ragdoll template");
            ragdoll.SetActive(false);
            enemy.isToActiveNext = true;
            enemy.nextEnemyRef = next;
            enemy.ragdoll = ragdoll;
            enemy.HealthBar = EnemyHealthBar.Build(enemy.Object, 2f);
        });

        // From 100 health, 40 points leave a bar of 0.6, and the next 60 reach exactly zero, which
        // already counts as death.
        enemy.damageHit(40f, "Legs", false);
        Assert.Equal(0.6f, enemy.HealthBar!.FillAmount, 3);
        enemy.damageHit(60f, "Body", true);
        f.Frames(1);

        Assert.True(enemy.dead);
        Assert.False(enemy.IsAlive);
        Assert.True(next.IsActive);
        // The ragdoll left behind carries the template's name at its start, so it is found by that
        // prefix, with the template itself left out.
        var left = Engine.Runtime.GameRuntime.AllObjects(f.Scene).Where(o => o != ragdoll && o.Name.StartsWith("ragdoll template", StringComparison.Ordinal)).ToList();
        var body = Assert.Single(left);
        Assert.True(body.IsActive);
        Assert.Equal(new Vector3(2f, 0f, -9f), body.Position);
        Assert.Equal(1, f.Level.killedEnemies);
    }

    [Fact]
    public void Hits_after_death_still_lower_health_but_report_nothing()
    {
        SpecialEnemy enemy = null!;
        using var f = new CombatFixture((scene, _) => enemy = ReceiverFixtures.Special(scene, new Vector3(2f, 0f, -9f)));
        enemy.Dead();
        enemy.dead = true;

        // Health is not held at zero: 100 less 150 gives -50. Only the dead flag keeps the kill
        // from being reported.
        enemy.damageHit(150f, "Head", false);

        Assert.Equal(-50f, enemy.Health);
        Assert.Equal(0, f.Level.killedEnemies);
    }
}
