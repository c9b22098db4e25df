/*
 * Checks which ragdoll a dying soldier uses. Soldier builds and switches on one soldier, and Kill
 * ends it by one of two damage routes. Existing records the ragdolls, inactive ones included,
 * before a death, so a test can tell one that was waiting from one made later. A search without
 * inactive objects then finds just those in use.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>A soldier's ragdoll is made with the level, switched off; its death places and switches it on.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RagdollCopiesTests
{
    private static (CombatFixture F, SpecialEnemy Enemy) Soldier()
    {
        SpecialEnemy enemy = null!;
        var f = new CombatFixture((scene, c) =>
        {
            var entry = new EnemyPlacement { Id = "s1", Kind = EnemyBehaviour.Soldier, Position = new Vector3(3f, 0f, -30f), Facing = 40f };
            enemy = SoldierBuilder.Build(scene, c.LevelObject, c.LevelObject, entry);
            enemy.Object.SetActive(true);
        });
        return (f, enemy);
    }

    public static TheoryData<string> Deaths => new() { "shot by the player", "its own health" };

    private static void Kill(SpecialEnemy enemy, string how)
    {
        // The first route enters through the special enemy with a body part, the second through
        // the AI controller's own damage method; 200 is enough to kill by either.
        if (how == "shot by the player") enemy.damageHit(200f, "Body", isStorm: false);
        else enemy.Object.Get<SoldierAIController>()!.damageHit(200f);
    }

    private static HashSet<SoldierRagdoll> Existing(CombatFixture f)
        => f.Runtime.FindAll<SoldierRagdoll>(includeInactive: true).ToHashSet();

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_death_switches_on_the_ragdoll_made_with_the_level_where_the_soldier_stood(string how)
    {
        var (f, enemy) = Soldier();
        // The fixture arrives inside a tuple, so this second variable is what disposes it when the
        // test ends.
        using var _ = f;
        f.Frames(2);
        var before = Existing(f);
        Assert.Empty(f.Runtime.FindAll<SoldierRagdoll>());
        var at = enemy.Object.Position;
        var facing = enemy.Object.Rotation;
        var parent = enemy.Object.Parent;

        Kill(enemy, how);
        // Searched straight after the kill with no frame between, so the ragdoll must be switched
        // on within the damage call itself.
        var ragdoll = Assert.Single(f.Runtime.FindAll<SoldierRagdoll>());
        Assert.Contains(ragdoll, before);
        Assert.Same(parent, ragdoll.Object.Parent);
        Assert.True(Vector3.Distance(at, ragdoll.Object.Position) < 1e-4f, $"at {ragdoll.Object.Position}, the soldier stood at {at}");
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.9999
        // allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, ragdoll.Object.Rotation)) > 0.9999f);

        f.Frames(1);
        Assert.True(ragdoll.IsLimp);
        Assert.Equal(SoldierRagdoll.Parts.Length, ragdoll.Bodies.Count);
    }

    [Fact]
    public void A_soldier_copied_in_play_gets_a_ragdoll_of_its_own_and_leaves_the_first_ones_parked()
    {
        var (f, enemy) = Soldier();
        using var _ = f;
        f.Frames(2);
        var copy = f.Runtime.Clone(enemy.Object, enemy.Object.Position + new Vector3(4f, 0f, 0f), enemy.Object.Rotation, enemy.Object.Parent).Get<SpecialEnemy>()!;
        f.Frames(2);
        // Recorded after the copy has run two frames, so a ragdoll missing from this set was made
        // no earlier than the copy's death.
        var before = Existing(f);

        Kill(copy, "shot by the player");
        var fresh = Assert.Single(f.Runtime.FindAll<SoldierRagdoll>());
        Assert.DoesNotContain(fresh, before);

        Kill(enemy, "shot by the player");
        // The copy's ragdoll is still active, so it is left out before Single is applied.
        var parked = f.Runtime.FindAll<SoldierRagdoll>().Single(r => r != fresh);
        Assert.Contains(parked, before);
    }
}
