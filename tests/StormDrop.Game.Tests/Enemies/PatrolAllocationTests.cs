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

    // Two like squads of soldiers and ship guards on the yard's baked surface, in range of the
    // player, made at build and switched off.
    private static (CombatFixture F, Squad First, Squad Second) TwoSquads()
    {
        Squad first = new(), second = new();
        var f = new CombatFixture((scene, fx) =>
        {
            foreach (var (squad, name) in new[] { (first, "a"), (second, "b") })
            {
                for (int i = 0; i < 6; i++)
                {
                    float angle = i * MathF.Tau / 6;
                    var at = new Vector3(MathF.Sin(angle) * 14f, 0f, -MathF.Cos(angle) * 14f);
                    var placement = new EnemyPlacement { Id = $"{name}s{i}", Kind = EnemyBehaviour.Soldier, Position = at, SightRange = 30f };
                    squad.Soldiers.Add(SoldierBuilder.Build(scene, fx.LevelObject, fx.LevelObject, placement).Object.Get<SoldierAIController>()!);
                }
                for (int i = 0; i < 4; i++)
                {
                    float angle = (i + 0.5f) * MathF.Tau / 4;
                    var at = new Vector3(MathF.Sin(angle) * 9f, 0f, -MathF.Cos(angle) * 9f);
                    var placement = new EnemyPlacement { Id = $"{name}g{i}", Kind = EnemyBehaviour.ShipGuard, Position = at, Movement = GuardMovement.Idle, DetectorRange = 4f };
                    squad.Guards.Add(ShipGuardBuilder.Build(scene, fx.LevelObject, placement));
                }
            }
            scene.Runtime.Navigation.Bake(scene, Game.Scenes.Gameplay.LevelArrivals.Bake);
        });
        f.Body.DamageReceiver = new HitCounter();
        return (f, first, second);
    }

    private sealed class Squad
    {
        public readonly List<SoldierAIController> Soldiers = new();
        public readonly List<ShipEnemy> Guards = new();

        public void SwitchOn(bool on)
        {
            foreach (var s in Soldiers) s.Object.SetActive(on);
            foreach (var g in Guards) g.Object.SetActive(on);
            if (on) foreach (var g in Guards) g.CanAlert(true);
        }
    }

    [Fact]
    public void The_first_shots_of_a_squad_made_at_build_allocate_nothing()
    {
        // The first squad fights first and leaves: it runs the code once, and the physics world's
        // own buffers grow to what such a fight needs. The second, alike and made with it, then
        // fights from its first step: its flashes, voices, bullets taken from the level's reserve and
        // components starting for the first time are what is counted.
        var (f, first, second) = TwoSquads();
        using var _ = f;
        var bullets = f.LevelObject.FindChild(SoldierBuilder.BulletsName)!.Get<ProjectilePool>()!;
        first.SwitchOn(true);
        f.Step(10);
        Assert.All(first.Soldiers, s => Assert.True(s.ShotsFired > 3));
        first.SwitchOn(false);
        f.Step(0.5);
        // Switching bodies on makes their shapes in the physics world: that is the squad's arrival.
        second.SwitchOn(true);
        f.Step(0.1);
        Assert.All(second.Soldiers, s => Assert.Equal(0, s.ShotsFired));
        Assert.All(second.Guards, g => Assert.Equal(0, g.ShotsFired));
        // What the set-up wrote is saved before, not by the first automatic flush in the fight.
        f.Runtime.Store.Flush();

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over the second squad's first 10 s");
        Assert.All(second.Soldiers, s => Assert.True(s.ShotsFired > 3, $"{s.Object.Name} fires"));
        Assert.All(second.Guards, g => Assert.True(g.ShotsFired > 3, $"{g.Object.Name} fires"));
        Assert.Equal(12 * SoldierBuilder.BulletsInFlight, bullets.Made);
    }

    [Fact]
    public void Ship_guards_walking_their_rounds_allocate_nothing()
    {
        var guards = new List<ShipEnemy>();
        using var f = new CombatFixture((scene, fx) =>
        {
            for (int i = 0; i < 4; i++)
            {
                var at = new Vector3(i * 8f - 12f, 0f, -25f);
                var placement = new EnemyPlacement
                {
                    Id = $"w{i}", Kind = EnemyBehaviour.ShipGuard, Position = at, Movement = GuardMovement.Walker, DetectorRange = 2f,
                    Patrol = new ValueList<Vector3>([at, at + new Vector3(0f, 0f, -4f), at + new Vector3(3f, 0f, -2f)]),
                };
                guards.Add(ShipGuardBuilder.Build(scene, fx.LevelObject, placement));
            }
            scene.Runtime.Navigation.Bake(scene, Game.Scenes.Gameplay.LevelArrivals.Bake);
            foreach (var g in guards) g.Object.SetActive(true);
        });
        // Round the points a few times first, so every path and first move is behind us.
        f.Step(20);
        f.Runtime.Store.Flush();
        int paths = guards.Sum(g => g.PathRequests);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 20 s of rounds");
        Assert.True(guards.Sum(g => g.PathRequests) >= paths + 8, "the guards go on from point to point");
        Assert.All(guards, g => Assert.False(g.Alerted));
    }
}
