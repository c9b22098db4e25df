using System.Numerics;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Content;

/// <summary>
/// The shipped village square wakes in stages, so its grenade task has a place to throw from: the gate
/// guards at the entry, nobody else while the player stands at the low wall south-east of the well,
/// the rear once the player walks past the well.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AuthoredVillageSquareTests
{
    private const int Slot = 10;
    private static readonly string[] Gate = { "mil-dara", "mil-ezra" };
    private static readonly string[] Well = { "well-amir", "well-basil", "well-cyrus" };
    private static readonly string[] Rear = { "mil-gamal", "mil-hadi", "mil-idris" };

    private static GameHarness Play()
    {
        Globals.Reset();
        OfferManger.Reset();
        var h = new GameHarness(seedStore: s =>
        {
            s.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            s.WriteInt(StoredKeys.Level, Slot);
        });
        h.Load(SceneNames.Gameplay);
        h.Step(7.5);
        var gc = GameController.instance!;
        Assert.Equal(Slot, gc.getCurrentLevel());
        gc.startMissionOnClick();
        h.Frames(1);
        return h;
    }

    private static EnemyBase Enemy(GameHarness h, string id) => h.AnyObject(id).Get<EnemyBase>()!;

    private static void StandAt(GameHarness h, Vector3 feet, double seconds)
    {
        var player = GameController.instance!.mainPlayer!;
        for (double t = 0; t < seconds; t += 0.25)
        {
            // Held in place: the wakers look every quarter second, and the test is about what they see from here.
            player.Position = feet;
            h.Step(0.25);
        }
    }

    private static void AssertAwake(GameHarness h, IEnumerable<string> ids, bool awake, string where)
    {
        foreach (var id in ids)
            Assert.True(Enemy(h, id).IsAwake == awake, $"{id} should be {(awake ? "awake" : "asleep")} {where}");
    }

    [Theory]
    [InlineData(5.5f, 3.2f)]
    [InlineData(7f, 3.2f)]
    [InlineData(8.5f, 3.2f)]
    public void From_the_low_wall_the_well_squad_is_in_throwing_range_and_nobody_but_the_gate_guards_is_awake(float x, float z)
    {
        using var h = Play();
        var spot = new Vector3(x, 0f, z);

        StandAt(h, new Vector3(0f, 0f, 24f), 0.5);
        AssertAwake(h, Gate, true, "once the player walks into the square");
        AssertAwake(h, Well.Concat(Rear), false, "at the square's entry");

        StandAt(h, spot, 4);
        AssertAwake(h, Well.Concat(Rear), false, $"while the player stands at {spot}");
        foreach (var id in Well)
        {
            float d = Vector3.Distance(spot, h.AnyObject(id).Position);
            Assert.InRange(d, 11f, 24f);
        }
    }

    [Fact]
    public void Walking_past_the_well_wakes_the_rear_and_a_hit_on_the_squad_wakes_only_the_one_hit()
    {
        using var h = Play();
        var basil = Enemy(h, "well-basil");
        GameController.instance!.hitEnemy(10, basil.Object, -Vector3.UnitZ);
        h.Frames(2);
        Assert.True(basil.IsAwake);
        AssertAwake(h, Well.Where(id => id != "well-basil").Concat(Rear).Concat(Gate), false, "after one hit on the squad");

        StandAt(h, new Vector3(10f, 0f, -6f), 0.5);
        AssertAwake(h, Rear, true, "once the player passes the well");
    }
}
