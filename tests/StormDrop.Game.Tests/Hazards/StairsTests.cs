/*
 * Covers stairs from the level file to the player's feet. The first tests only parse JSON with
 * LevelFileLoader and check the reported problems or the resulting flight. The next ones build a
 * small level through Flight and drive the player with simulated axes, looks and clicks. The last
 * one loads the gameplay scene through GameHarness and walks down the stairs of a stored level,
 * which is why it resets the static game state itself.
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Physics;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Harness;
using StormDrop.Game.Hazards;
using StormDrop.Game.Tests.Content;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Hazards;

/// <summary>Stairs from a level file: what the loader refuses, climbing them, and pushing the dummy on the top step.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StairsTests
{
    private const string FileName = "stairs.json";

    /// <summary>
    /// Each row pairs one stairs entry with the path of the problem it must cause. In the first,
    /// 0.3 up per 0.2 forward is atan(1.5), about 56.3°, over the 45° limit.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        // stairs, path, reason (or its start)
        { """{ "position": [0, 0, 0], "stepHeight": 0.3, "stepDepth": 0.2 }""", "$.stairs[0].stepDepth", "the steps climb 0.3 per 0.2 (56.3°); nobody can walk a flight steeper than 45°" },
        { """{ "position": [0, 0, 0], "stepHeight": 0.5 }""", "$.stairs[0].stepHeight", "must be between 0.05 and 0.35, found 0.5" },
        { """{ "position": [0, 0, 0], "steps": 0 }""", "$.stairs[0].steps", "must be between 1 and 200, found 0" },
        { """{ "steps": 4 }""", "$.stairs[0].position", "missing required property" },
        { """{ "position": [0, 0, 0], "dummy": "yes" }""", "$.stairs[0].dummy", "expected true or false" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_flight_that_cannot_be_built_or_walked_is_refused_with_its_path(string stairs, string path, string reason)
    {
        var result = LevelFileLoader.Parse(LevelJson.With(("stairs", $"[ {stairs} ]")), FileName);

        Assert.Null(result.Level);
        // The reason is matched by its start and other problems may be present, so a row need not
        // repeat the whole message.
        var problem = result.Errors.FirstOrDefault(p => p.Path == path && p.Reason.StartsWith(reason, StringComparison.Ordinal));
        Assert.True(problem != null, $"no \"{path}: {reason}…\" among:\n{result}");
        Assert.StartsWith($"{FileName}: {path}: ", problem.ToString());
    }

    [Fact]
    public void A_flight_of_exactly_45_degrees_is_taken()
    {
        // Equal height and depth is exactly 45°, so the limit itself is allowed. No step count is
        // given, and a rise of 3 at 0.3 a step means the default is ten.
        var result = LevelFileLoader.Parse(LevelJson.With(("stairs", """[ { "position": [0, 0, 0], "stepHeight": 0.3, "stepDepth": 0.3 } ]""")), FileName);

        Assert.True(result.Succeeded, result.ToString());
        var stairs = Assert.Single(result.Level!.Stairs);
        Assert.Equal(3f, stairs.Rise, 3);
    }

    /// <summary>
    /// The guard stands 20 units to the side, away from the flights, which are built on the line X
    /// = 0.
    /// </summary>
    private static GameplayFixture Flight(string stairs)
    {
        string level = TestLevels.Level(0, enemies: TestLevels.Enemy("guard", 20, -25), extra: $""" "stairs": [ {stairs} ] """);
        var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Step(7.5).StartMission();
        return f;
    }

    [Fact]
    public void The_player_walks_up_the_flight_to_its_top_step()
    {
        // 8 steps of 0.25 climbing away from the player, who starts at z 10 facing them.
        using var f = Flight("""{ "position": [0, 0, 4], "steps": 8, "stepHeight": 0.25, "stepDepth": 0.4, "dummy": false }""");
        // The highest point is kept, not the last one, so walking on over the far edge cannot undo
        // a successful climb. Eight steps of 0.25 reach 2, and 1.95 leaves a little tolerance.
        float highest = 0f;
        f.Harness.Axis("Vertical", 1f);
        for (int i = 0; i < 150 && highest < 1.95f; i++)
        {
            f.Frames(1);
            highest = MathF.Max(highest, f.Body.Object.Position.Y);
        }
        // Passing null ends the simulated input, so the axis is not left pushed.
        f.Harness.Axis("Vertical", null);
        Assert.True(highest >= 1.95f, $"the player got up to {highest:0.00} of 2");
    }

    [Fact]
    public void The_dummy_stands_until_a_click_on_it_pushes_it_down()
    {
        // A low flight, so the dummy's torso is at eye height in front of the player.
        using var f = Flight("""{ "position": [0, 0, 4], "steps": 2, "stepHeight": 0.2, "stepDepth": 0.5 }""");
        var dummy = f.Harness.Find<StairDismount>();
        var torso = dummy.Object.FindChild("torso")!;
        float standing = torso.Position.Y;
        // Kinematic parts are not moved by gravity, which is what keeps the dummy upright until it
        // is pushed.
        Assert.All(dummy.Parts, p => Assert.True(p.IsKinematic, $"{p.Object.Name} held"));

        f.Runtime.Input.CursorCaptured = true;
        // Looking aside, a click finds no part of it.
        f.Harness.Look(600f, 0f);
        f.Step(0.2);
        Click(f);
        f.Step(1);
        Assert.False(dummy.ragdolled);
        Assert.Equal(standing, torso.Position.Y, 3);

        // The opposite amount undoes the first look, so the view is back on the torso for the
        // second click.
        f.Harness.Look(-600f, 0f);
        f.Step(0.2);
        Click(f);
        f.Step(2);
        Assert.True(dummy.ragdolled);
        Assert.All(dummy.Parts, p => Assert.False(p.IsKinematic, $"{p.Object.Name} limp"));
        // Two seconds after the push the torso must be at least half a unit lower, so going limp
        // without falling is not enough.
        Assert.True(torso.Position.Y < standing - 0.5f, $"the torso is at {torso.Position.Y:0.00}, was {standing:0.00}");
    }

    [Fact]
    public void Rooftop_fairs_fire_stairs_lead_from_the_roof_down_to_the_street()
    {
        // This test builds its own harness, so state left in these statics by an earlier test is
        // cleared before the scene loads.
        Globals.Reset();
        OfferManger.Reset();
        using var h = new GameHarness(seedStore: s =>
        {
            s.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            s.WriteInt(StoredKeys.Level, 13);
        });
        h.Load(SceneNames.Gameplay);
        h.Step(7.5);
        var gc = GameController.instance!;
        Assert.Equal(13, gc.getCurrentLevel());
        gc.startMissionOnClick();
        h.Frames(1);
        // Without enemies, nothing but the walk decides whether the player arrives and the game is
        // not over.
        gc.level!.Object.FindChild("Enemies")!.SetActive(false);
        // Beside the dummy on the top step, at the roof's edge, facing the street.
        gc.mainPlayer!.Position = new Vector3(8.3f, 8f, 19.5f);
        h.Step(0.3);

        float? midway = null;
        h.Axis("Vertical", 1f);
        h.StepUntil(() =>
        {
            var at = gc.fpsPlayer!.Position;
            // The height is kept once, on the first frame with Z below 6. The null start tells
            // "not reached yet" apart from a real height of 0.
            if (midway == null && at.Z < 6f) midway = at.Y;
            return at.Z < -7f;
        }, 15, "the foot of the stairs");
        h.Axis("Vertical", null);

        // Halfway down the flight the player is halfway up it, not on the street after a fall.
        Assert.InRange(midway!.Value, 3.3f, 4.7f);
        Assert.InRange(gc.fpsPlayer!.Position.Y, -0.1f, 0.3f);
        Assert.False(gc.isGameover);
    }

    /// <summary>
    /// Press and release each get their own frame, so the game can see the button go down before it
    /// goes up.
    /// </summary>
    private static void Click(GameplayFixture f)
    {
        f.Runtime.Input.Simulate.MouseDown(MouseButton.Left);
        f.Frames(1);
        f.Runtime.Input.Simulate.MouseUp(MouseButton.Left);
        f.Frames(1);
    }
}
