/*
 * Checks the scoring of the stairs ragdoll, first as a plain function of speed and then with a
 * real fall. The second test builds a one-part ragdoll by hand in a running level and lets physics
 * drop it.
 */
using System.Numerics;
using StormDrop.Engine.Physics;
using StormDrop.Game.Hazards;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Hazards;

/// <summary>The stairs ragdoll: what a knock scores, and a part falling onto the floor.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StairDismountTests
{
    /// <summary>
    /// The raw speed must exceed 4 before rounding, so 3.9 scores 0 although it rounds to 4. Halves
    /// round to the even number: 4.5 gives 400 and 5.5 gives 600.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 0)]
    [InlineData(4f, 0)]
    [InlineData(4.5f, 400)]
    [InlineData(5.5f, 600)]
    [InlineData(6.4f, 600)]
    [InlineData(float.NaN, 0)]
    public void A_knock_scores_its_rounded_speed_times_100_above_4(float speed, int score) =>
        Assert.Equal(score, RagdollPartScript.ScoreFor(speed));

    [Fact]
    public void A_part_falling_from_the_stairs_onto_the_floor_scores()
    {
        string level = TestLevels.Level(0, enemies: TestLevels.Enemy("guard", 20, -25));
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Step(7.5).StartMission();
        var scene = f.Runtime.ActiveScene;
        var ragdoll = scene.CreateObject("stairs ragdoll");
        ragdoll.Position = new Vector3(4f, 0f, 0f);
        var stairs = ragdoll.Add<StairDismount>();
        var part = scene.CreateObject("part", ragdoll);
        part.LocalPosition = new Vector3(0f, 3f, 0f);
        part.Add<SphereCollider>(c => c.Radius = 0.2f);
        part.Add<RigidBody>(rb => rb.Mass = 5f);
        // This frame lets StairDismount put its script on the part, which must happen before the
        // landing for the knock to score.
        f.Frames(1);
        Assert.NotNull(part.Get<RagdollPartScript>());

        f.Step(1.5);
        // 400 is the lowest score above zero, so this asks for at least one scoring knock.
        Assert.True(stairs.score >= 400, $"the fall from 3 m scored {stairs.score}");
    }
}
