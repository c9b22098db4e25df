using System.Numerics;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>
/// A fight that goes on makes no garbage: enemies of every kind firing (a sound each shot),
/// strafers and runners moving
/// between their points, hiders ducking for random lengths; soldiers firing bullets that fly.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PatrolAllocationTests
{
    [Theory]
    [InlineData(EnemyBehaviour.Stationary)]
    [InlineData(EnemyBehaviour.Strafer)]
    [InlineData(EnemyBehaviour.Runner)]
    [InlineData(EnemyBehaviour.Hider)]
    public void A_settled_fight_allocates_nothing(EnemyBehaviour kind)
    {
        var enemies = new List<EnemyBase>();
        using var f = new CombatFixture((scene, fx) =>
        {
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.Tau / 8;
                var at = new Vector3(MathF.Sin(angle) * 12f, 0f, -MathF.Cos(angle) * 12f);
                var side = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                bool walks = kind is EnemyBehaviour.Strafer or EnemyBehaviour.Runner;
                var placement = CombatFixture.Placement($"e{i}", kind, at, fireSpeed: 0.5f,
                    waypoints: walks ? [at + side * 3f, at - side * 3f] : null,
                    cover: kind == EnemyBehaviour.Hider ? at * 1.2f : null);
                enemies.Add(fx.Build(scene, placement));
            }
        });
        // The player only counts hits, so the fight never ends.
        var hits = new HitCounter();
        f.Body.DamageReceiver = hits;
        foreach (var e in enemies) e.sawPlayerInRange(f.Player);
        // Long enough for the first hits' one-off costs (caches filled on first use) to be behind us.
        f.Step(8);
        int shots = enemies.Sum(e => e.ShotsFired);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{kind}: {allocated} bytes allocated over 10 s of fighting");
        Assert.True(enemies.Sum(e => e.ShotsFired) > shots + 20, "the enemies keep firing");
    }

    [Fact]
    public void A_settled_fight_of_soldiers_makes_no_objects_and_allocates_nothing()
    {
        var soldiers = new List<SoldierAIController>();
        using var f = new CombatFixture((scene, fx) =>
        {
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.Tau / 8;
                var at = new Vector3(MathF.Sin(angle) * 14f, 0f, -MathF.Cos(angle) * 14f);
                var placement = new EnemyPlacement { Id = $"s{i}", Kind = EnemyBehaviour.Soldier, Position = at, SightRange = 30f };
                soldiers.Add(SoldierBuilder.Build(scene, fx.LevelObject, fx.LevelObject, placement).Object.Get<SoldierAIController>()!);
            }
            scene.Runtime.Navigation.Bake(scene, Game.Scenes.Gameplay.LevelArrivals.Bake);
            foreach (var s in soldiers) s.Object.SetActive(true);
        });
        var hits = new HitCounter();
        f.Body.DamageReceiver = hits;
        var bullets = f.LevelObject.FindChild(SoldierBuilder.BulletsName)!.Get<ProjectilePool>()!;
        f.Step(8);
        int shots = soldiers.Sum(s => s.ShotsFired), made = bullets.Made;

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 10 s of fighting");
        Assert.True(soldiers.Sum(s => s.ShotsFired) > shots + 40, "the soldiers keep firing");
        Assert.Equal(made, bullets.Made);
        Assert.Equal(8 * SoldierBuilder.BulletsInFlight, bullets.Made);
        Assert.True(hits.Hits > 0, "their bullets reach the player");
    }
}
