/*
 * Sets off one of three kinds of explosive beside a single enemy and checks which of the level's
 * kill counters move. YardWith builds the fixture and switches on the grenade and head shot tasks,
 * SetOff makes the chosen blast go off, and the tests then read the counters on f.Level. Kills
 * supplies only pairings that do kill, because the theory using it expects exactly one dead enemy
 * in every row.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Hazards;
using StormDrop.Game.Scenes.Gameplay;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>
/// A level's grenade task counts every kind of enemy the player's grenade kills, once each, and
/// nothing the glide bomb or a planted bomb kills. A kill by a blast is never a head shot.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GrenadeKillTests
{
    public enum Blast { Grenade, GlideBomb, PlantedBomb }

    private static readonly Vector3 EnemyAt = new(0f, 0f, -14f);

    private static CombatFixture YardWith(EnemyBehaviour kind, out SceneObject enemy)
    {
        var f = CombatFixture.WithOne(kind, EnemyAt, out enemy);
        // Both tasks are switched on, so a count of 0 in a test cannot come from its task being
        // off. The targets of 5 stay out of reach of the single enemy here.
        f.Level.isKillWithGrenade = true;
        f.Level.grenadeKillCount = 5;
        f.Level.isHeadShotKill = true;
        f.Level.headShotCount = 5;
        // The player gets far more health than a 500 damage blast could take, so its death cannot
        // disturb the counts.
        f.Body.MaxHitPoints = f.Body.HitPoints = 100_000f;
        f.Frames(1);
        return f;
    }

    private static void SetOff(CombatFixture f, Blast blast)
    {
        // About 1.6 units from the enemy's position: 1.5 to the side and 0.5 up.
        var centre = EnemyAt + new Vector3(1.5f, 0.5f, 0f);
        switch (blast)
        {
            case Blast.Grenade:
                f.Blast(centre, damage: 500f);
                break;
            case Blast.GlideBomb:
                var bang = f.Runtime.CreateObject("glide bomb blast");
                // Placed before the Explosion is added, so the component finds the object already
                // at the centre.
                bang.Position = centre;
                bang.Add<Explosion>();
                f.Frames(1);
                break;
            case Blast.PlantedBomb:
                var bomb = f.Runtime.CreateObject("planted bomb");
                bomb.Position = centre;
                // Physics must know the new poses before CheckForEnemy looks around the bomb. That
                // call comes before detotanteBomb, which is given no bomb or position of its own.
                f.Runtime.Physics.SyncPoses();
                f.Gc!.CheckForEnemy(bomb);
                f.Gc.detotanteBomb();
                break;
        }
        f.Frames(1);
    }

    // Every kind each explosive kills: the glide bomb reaches no ship guard, and the planted bomb
    // kills only what carries a bomb's receivers (soldiers, ship guards) and every terrorist.
    public static TheoryData<EnemyBehaviour, Blast> Kills()
    {
        var rows = new TheoryData<EnemyBehaviour, Blast>();
        foreach (var kind in new[] { EnemyBehaviour.Stationary, EnemyBehaviour.Strafer, EnemyBehaviour.Runner, EnemyBehaviour.Hider })
        {
            rows.Add(kind, Blast.Grenade);
            rows.Add(kind, Blast.GlideBomb);
        }
        // Taking the values from the enum means a new Blast member adds rows here by itself;
        // without a case in SetOff it would explode nothing and those rows would fail on
        // killedEnemies.
        foreach (var blast in Enum.GetValues<Blast>()) rows.Add(EnemyBehaviour.Terrorist, blast);
        foreach (var blast in Enum.GetValues<Blast>()) rows.Add(EnemyBehaviour.Soldier, blast);
        rows.Add(EnemyBehaviour.ShipGuard, Blast.Grenade);
        rows.Add(EnemyBehaviour.ShipGuard, Blast.PlantedBomb);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Kills))]
    public void Only_a_grenade_kill_counts_for_the_grenade_task(EnemyBehaviour kind, Blast blast)
    {
        using var f = YardWith(kind, out _);

        SetOff(f, blast);

        Assert.Equal(1, f.Level.killedEnemies);
        Assert.Equal(blast == Blast.Grenade ? 1 : 0, f.Level.killedWithGrenade);
        Assert.Equal(0, f.Level.KilledByHeadShots);
    }

    [Theory]
    [InlineData(EnemyBehaviour.Stationary, Blast.Grenade, 1)]
    [InlineData(EnemyBehaviour.Terrorist, Blast.Grenade, 1)]
    [InlineData(EnemyBehaviour.Soldier, Blast.Grenade, 1)]
    [InlineData(EnemyBehaviour.ShipGuard, Blast.Grenade, 1)]
    [InlineData(EnemyBehaviour.Soldier, Blast.GlideBomb, 0)]
    [InlineData(EnemyBehaviour.ShipGuard, Blast.PlantedBomb, 0)]
    public void An_enemy_in_two_blasts_is_one_kill(EnemyBehaviour kind, Blast first, int grenadeKills)
    {
        using var f = YardWith(kind, out _);

        SetOff(f, first);
        // The second blast is a grenade in every row, so it meets an enemy that is already dead.
        // After a glide bomb, for example, killedWithGrenade must stay 0: the later grenade may
        // not claim the kill.
        SetOff(f, Blast.Grenade);

        Assert.Equal(1, f.Level.killedEnemies);
        Assert.Equal(grenadeKills, f.Level.killedWithGrenade);
    }

    [Fact]
    public void A_ship_guard_shot_in_the_head_is_no_grenade_kill()
    {
        using var f = YardWith(EnemyBehaviour.ShipGuard, out var enemy);
        var guard = enemy.Get<ShipEnemy>()!;
        // Worn down first, since a shot to the head kills a ship guard only when little health is
        // left.
        guard.TotalHelath = 10f;

        // Triggers are skipped so that the shot lands on a solid head zone; First throws if the
        // guard has none.
        f.Shoot(enemy.GetAllInChildren<Engine.Physics.Collider>().First(c => c.Object.Tag == ObjectTags.Head && !c.IsTrigger));

        Assert.Equal(1, f.Level.killedEnemies);
        Assert.Equal(1, f.Level.KilledByHeadShots);
        Assert.Equal(0, f.Level.killedWithGrenade);
    }
}
