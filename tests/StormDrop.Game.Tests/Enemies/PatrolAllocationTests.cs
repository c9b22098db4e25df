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

    // Soldiers and ship guards on the yard's baked surface, all in range of the player and about to fight.
    private static (CombatFixture F, List<SoldierAIController> Soldiers, List<ShipEnemy> Guards) Fight()
    {
        var soldiers = new List<SoldierAIController>();
        var guards = new List<ShipEnemy>();
        var f = new CombatFixture((scene, fx) =>
        {
            for (int i = 0; i < 6; i++)
            {
                float angle = i * MathF.Tau / 6;
                var at = new Vector3(MathF.Sin(angle) * 14f, 0f, -MathF.Cos(angle) * 14f);
                var placement = new EnemyPlacement { Id = $"s{i}", Kind = EnemyBehaviour.Soldier, Position = at, SightRange = 30f };
                soldiers.Add(SoldierBuilder.Build(scene, fx.LevelObject, fx.LevelObject, placement).Object.Get<SoldierAIController>()!);
            }
            for (int i = 0; i < 4; i++)
            {
                float angle = (i + 0.5f) * MathF.Tau / 4;
                var at = new Vector3(MathF.Sin(angle) * 9f, 0f, -MathF.Cos(angle) * 9f);
                var placement = new EnemyPlacement { Id = $"g{i}", Kind = EnemyBehaviour.ShipGuard, Position = at, Movement = GuardMovement.Idle, DetectorRange = 4f };
                guards.Add(ShipGuardBuilder.Build(scene, fx.LevelObject, placement));
            }
            scene.Runtime.Navigation.Bake(scene, Game.Scenes.Gameplay.LevelArrivals.Bake);
            foreach (var s in soldiers) s.Object.SetActive(true);
            foreach (var g in guards) g.Object.SetActive(true);
        });
        f.Body.DamageReceiver = new HitCounter();
        return (f, soldiers, guards);
    }

    [Fact]
    public void The_first_shots_of_a_fight_allocate_nothing()
    {
        // A first fight runs the code once, so what is measured below is the level's own growth
        // (sound voices, flashes, reserved bullets taken for the first time), not first-use costs.
        var (warm, _, warmGuards) = Fight();
        using (warm)
        {
            foreach (var g in warmGuards) g.CanAlert(true);
            warm.Step(10);
        }

        var (f, soldiers, guards) = Fight();
        using var _ = f;
        var bullets = f.LevelObject.FindChild(SoldierBuilder.BulletsName)!.Get<ProjectilePool>()!;
        f.Step(0.1);
        foreach (var g in guards) g.CanAlert(true);
        f.Step(0.1);
        Assert.All(soldiers, s => Assert.Equal(0, s.ShotsFired));
        Assert.All(guards, g => Assert.Equal(0, g.ShotsFired));

        // What the set-up wrote is saved before, not by the first automatic flush in the fight.
        f.Runtime.Store.Flush();
        // A physics query keeps room for the most candidates one has met; one over the whole yard
        // makes it here, as that list is the physics' own, not the level's.
        f.Runtime.Physics.OverlapSphere(Vector3.Zero, 60f, new List<Engine.Physics.Collider>());

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over the fight's first 10 s");
        Assert.All(soldiers, s => Assert.True(s.ShotsFired > 3, $"{s.Object.Name} fires"));
        Assert.All(guards, g => Assert.True(g.ShotsFired > 3, $"{g.Object.Name} fires"));
        Assert.Equal(6 * SoldierBuilder.BulletsInFlight, bullets.Made);
    }
}
