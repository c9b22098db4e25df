/*
 * Builds one enemy of each listed kind with the builder for that kind, switches it off within the
 * same scene callback, and checks that its pose driver already holds bound joints. The enemy is
 * never switched on here, so the bindings must come from the build.
 */
using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>Every kind of enemy has its joints bound when it is built, switched off, so switching it on in play binds nothing.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BuiltPoseTests
{
    /// <summary>
    /// Covers the three builders: soldiers and sky divers share one, ship guards have their own,
    /// and the rest use the standard one.
    /// </summary>
    public static TheoryData<EnemyBehaviour> Kinds => new() { EnemyBehaviour.Stationary, EnemyBehaviour.Soldier, EnemyBehaviour.SkyDiver, EnemyBehaviour.ShipGuard };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_enemy_built_switched_off_has_its_joints_bound_before_it_is_switched_on(EnemyBehaviour kind)
    {
        PoseDriver driver = null!;
        using var f = new CombatFixture((scene, c) =>
        {
            var placement = new EnemyPlacement { Id = "e1", Kind = kind, Position = new Vector3(0f, 0f, -20f), StartHeight = 10f };
            var built = kind switch
            {
                EnemyBehaviour.Soldier or EnemyBehaviour.SkyDiver => SoldierBuilder.Build(scene, c.LevelObject, c.LevelObject, placement).Object,
                EnemyBehaviour.ShipGuard => ShipGuardBuilder.Build(scene, c.LevelObject, placement).Object,
                _ => EnemyBuilder.Build(scene, c.LevelObject, placement).Object,
            };
            // Switched off before the scene callback returns, so no frame runs with the enemy
            // active.
            built.SetActive(false);
            driver = built.Get<PoseDriver>()!;
        });
        Assert.False(driver.Object.IsActive);
        // More than ten joints rules out a driver that exists but bound few or none.
        Assert.True(driver.BoundJointCount > 10, $"{kind}: {driver.BoundJointCount} joints bound");
    }
}
