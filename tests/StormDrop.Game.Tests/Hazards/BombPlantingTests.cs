/*
 * Tests bomb planting on a small level built in JSON, from the plant button through the held
 * typing and the ticking bomb to the blast. Yard builds the level and starts the mission, WalkTo
 * moves the player, and Plant performs the hold. A planted bomb shows the typed code, and its
 * blast removes obstacles, counts toward the mission, can hurt the player and opens the walkable
 * surface. Tests that care only about the blast activate the bomb object directly and call
 * TimeUpBalstTheBomb instead of waiting out the timer.
 */
using System.Numerics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Hazards;

/// <summary>Planting a bomb at an obstacle in the gameplay scene, and what its blast does.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BombPlantingTests
{
    /// <summary>
    /// With a total of one, the first blast completes the bomb task. Tests that need the mission to
    /// go on after a blast pass a total of two.
    /// </summary>
    private const string OneBomb = """{ "isplantBomb": true, "totalBombCount": 1 }""";

    // A barricade across the yard at z = -10 with its spot at z = -8, and two small "Hurdle" crates
    // whose nearest faces are 4.5 and 5.5 from the bomb.
    private static GameplayFixture Yard(string conditions = OneBomb, string hurdles = """
        { "id": "gate", "position": [0, 1.5, -10], "size": [12, 3, 1], "spot": [0, 0, -8] }
        """, string boxes = "")
    {
        string props = """
            { "id": "near", "prefab": "crate", "position": [5.1, 0, -8], "tag": "Hurdle" },
            { "id": "far", "prefab": "crate", "position": [-6.1, 0, -8], "tag": "Hurdle" }
            """;
        // The doubled dollar sign keeps single braces as literal JSON and makes only the doubled
        // ones insert text.
        string level = TestLevels.Level(0, conditions, enemies: TestLevels.Enemy("guard", 0, -25), props: props,
            extra: $$""" "hurdles": [ {{hurdles}} ] """, boxes: boxes);
        var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Step(7.5).StartMission();
        return f;
    }

    /// <summary>
    /// Paths start at the level object. A missing one throws with its path, so a mistyped name is
    /// easy to tell from a failed check.
    /// </summary>
    private static SceneObject Find(GameplayFixture f, string path) => f.Level.Object.FindChild(path) ?? throw new InvalidOperationException(path);

    private static void WalkTo(GameplayFixture f, Vector3 feet)
    {
        f.Gc.mainPlayer!.Position = feet;
        // Gives the game 12 frames to react to the new position.
        f.Step(0.2);
    }

    // The player takes the plant button on the spot, holds it for the given seconds and lets go.
    private static string Plant(GameplayFixture f, double holdSeconds)
    {
        // The hands come out first and get 1.5 s before the hold begins.
        f.Ui.EnableBombHands(true);
        f.Step(1.5);
        f.Ui.StartBombPlant(true);
        f.Step(holdSeconds);
        // Read while the button is still held, so it is the code typed during this hold.
        string typed = f.Runtime.FindFirst<PlantBomb>()!.eventsReceiver!.numberString;
        f.Ui.StartBombPlant(false);
        return typed;
    }

    [Fact]
    public void Standing_on_the_spot_offers_the_plant_button_and_leaving_it_hides_it()
    {
        using var f = Yard();
        Assert.False(f.Ui.newBombButton!.Object.IsActive);

        WalkTo(f, new Vector3(0f, 0f, -8f));
        Assert.True(f.Ui.newBombButton.Object.IsActive);
        WalkTo(f, new Vector3(0f, 0f, 5f));
        Assert.False(f.Ui.newBombButton.Object.IsActive);
    }

    [Fact]
    public void A_planted_bomb_shows_the_typed_code_ticks_and_its_blast_opens_the_path_and_wins_the_mission()
    {
        using var f = Yard();
        WalkTo(f, new Vector3(0f, 0f, -8f));
        var hands = f.Runtime.FindObject("Bomb Hands", includeInactive: true)!;

        // 5.3 s is just past the plant time, so the hold completes.
        string typed = Plant(f, 5.3);
        Assert.True(hands.IsActive);
        Assert.False(f.Gc.fpsPlayer!.IsActive, "the player's body hides while the hands show");
        Assert.True(typed.Length >= 8, $"the hands typed {typed.Length} keys in 5 s");

        // The hands only give way to the ticking bomb and the player's body after the completion
        // sequence, which these 3 s cover.
        f.Step(3);
        var bomb = Find(f, "Hurdles/gate/bomb");
        Assert.True(bomb.IsActive);
        // The code moves from the hands to the bomb, so both must show the same digits.
        Assert.Equal(typed, bomb.Get<PlantedBombBehaviour>()!.Digits);
        Assert.True(f.Gc.fpsPlayer.IsActive);
        Assert.False(hands.IsActive);
        Assert.True(f.Ui.timerObj!.IsActive, "the bomb timer counts down");
        Assert.False(f.Ui.hpParent!.IsActive);

        // 28 units from the spot, beyond the 20 within which a blast hurts.
        WalkTo(f, new Vector3(0f, 0f, 20f));
        f.Harness.StepUntil(() => !bomb.IsActive, 25, "the blast");
        Assert.False(Find(f, "Hurdles/gate/obstacle").IsActive);
        Assert.True(f.Ui.hpParent.IsActive, "the health display is back after the blast");
        Assert.Equal(1, f.Level.plantedBombCount);
        Assert.True(f.Level.isBombTaskCompleted);
        f.Step(0.5);
        Assert.True(f.Gc.levelCompleted);
        Assert.False(f.Gc.isGameover);
    }

    [Fact]
    public void The_bombs_readout_shows_the_typed_code_in_the_world_facing_the_player_and_clears_with_the_blast()
    {
        using var f = Yard();
        WalkTo(f, new Vector3(0f, 0f, -8f));
        // The player turned aside while on the spot: the readout must face back at them.
        f.Runtime.Input.CursorCaptured = true;
        f.Harness.Look(500f, 0f);
        f.Step(0.2);
        string typed = Plant(f, 5.3);
        f.Step(3);

        var bomb = Find(f, "Hurdles/gate/bomb");
        var readout = bomb.Get<PlantedBombBehaviour>()!.showDigit!;
        Assert.Equal(typed, readout.Text);
        Assert.True(readout.IsActiveAndEnabled && readout.Object.Get<MeshRenderer>()!.CanDraw, "the readout is drawn");
        // The player looks along their −Z, so a face toward them points along their +Z.
        var towardPlayer = Flat(f.Gc.fpsPlayer!.Rotation);
        // Guards the next check. Without a turn the direction would have Z = 1, and a readout that
        // always faced the same way would pass too.
        Assert.True(towardPlayer.Z < 0.9f, $"the player turned aside ({towardPlayer})");
        // A dot product above 0.99 allows about 8 degrees between the two directions.
        Assert.True(Vector3.Dot(Flat(readout.Object.Rotation), towardPlayer) > 0.99f,
            $"the readout faces {Flat(readout.Object.Rotation)}, the player is toward {towardPlayer}");

        WalkTo(f, new Vector3(0f, 0f, 20f));
        f.Harness.StepUntil(() => !bomb.IsActive, 25, "the blast");
        Assert.Equal(string.Empty, readout.Text);
    }

    // The way an object's +Z (the readout's face) points, on the floor.
    private static Vector3 Flat(Quaternion rotation)
    {
        // Height is dropped so that only the turn on the floor counts, not the pitch. The +Z axis
        // must not point straight up or down, as nothing would be left to normalize.
        var v = Vector3.Transform(Vector3.UnitZ, rotation);
        v.Y = 0f;
        return Vector3.Normalize(v);
    }

    [Fact]
    public void The_blast_bakes_the_walkable_surface_again_so_the_way_through_opens()
    {
        // A corridor the barricade closes from wall to wall.
        using var f = Yard(boxes: """
            { "size": [1, 3, 60], "position": [-6.5, 1.5, 0], "tag": "Wall" }, { "size": [1, 3, 60], "position": [6.5, 1.5, 0], "tag": "Wall" }
            """);
        // The walls' inner faces lie at x = -6 and x = 6, and the gate is 12 wide, so it fills the
        // corridor exactly and no path leads round it.
        var scene = f.Runtime.ActiveScene;
        f.Runtime.Navigation.Bake(scene, Game.Scenes.Gameplay.LevelArrivals.Bake);
        var corners = new List<Vector3>();
        var from = new Vector3(0f, 0f, 5f);
        var to = new Vector3(0f, 0f, -20f);
        // Partial means that the search got only part of the way, which proves the gate blocks the
        // route before the blast.
        Assert.Equal(Engine.Navigation.NavPathStatus.Partial, f.Runtime.Navigation.SurfaceFor(scene)!.FindPath(from, to, corners));

        var bomb = Find(f, "Hurdles/gate/bomb");
        // Activating the bomb directly skips the planting, which does not matter here.
        bomb.SetActive(true);
        WalkTo(f, new Vector3(0f, 0f, 25f));
        var before = f.Runtime.Navigation.SurfaceFor(scene);
        f.Gc.TimeUpBalstTheBomb();
        // The new surface is applied some frames after the blast. Two frames early the old object
        // must still be in use; three frames later the count has passed the limit by one.
        f.Frames(NavigationRebake.ApplyAfterFrames - 2);
        Assert.Same(before, f.Runtime.Navigation.SurfaceFor(scene));
        f.Frames(3);

        var surface = f.Runtime.Navigation.SurfaceFor(scene)!;
        Assert.NotSame(before, surface);
        // The new bake must keep the level's own agent radius, or the paths would be worked out
        // for another body size.
        Assert.Equal(Game.Scenes.Gameplay.LevelArrivals.Bake.AgentRadius, surface.Settings.AgentRadius);
        Assert.Equal(Engine.Navigation.NavPathStatus.Complete, surface.FindPath(from, to, corners));
    }

    [Fact]
    public void The_blast_removes_the_hurdles_within_its_radius_only()
    {
        using var f = Yard();
        WalkTo(f, new Vector3(0f, 0f, -8f));
        Plant(f, 5.3);
        f.Step(3);
        WalkTo(f, new Vector3(0f, 0f, 25f));
        var bomb = Find(f, "Hurdles/gate/bomb");
        f.Harness.StepUntil(() => !bomb.IsActive, 25, "the blast");

        // The nearest faces are 4.5 and 5.5 from the bomb, so the blast radius must lie between
        // the two.
        Assert.False(Find(f, "Props/near").IsActive);
        Assert.True(Find(f, "Props/far").IsActive);
    }

    /// <summary>
    /// The two holds lie on either side of the plant time, 4.9 s short of it and 5.5 s past it.
    /// </summary>
    [Theory]
    [InlineData(4.9, false)]
    [InlineData(5.5, true)]
    public void Only_a_hold_past_the_plant_time_plants(double holdSeconds, bool planted)
    {
        using var f = Yard();
        WalkTo(f, new Vector3(0f, 0f, -8f));
        Plant(f, holdSeconds);
        f.Step(3);

        Assert.Equal(planted, Find(f, "Hurdles/gate/bomb").IsActive);
    }

    [Fact]
    public void Completion_starts_on_the_first_frame_the_held_time_exceeds_the_plant_time()
    {
        using var f = Yard();
        var plant = f.Runtime.FindFirst<PlantBomb>()!;
        plant.StartBombPlanting(true, null);
        int frames = 0;
        // The cap of 1000 frames, over 16 s of play, makes a hold that never completes fail the
        // checks below instead of looping forever.
        while (plant.isPlant && frames < 1000)
        {
            f.Frames(1);
            frames++;
        }

        Assert.False(plant.isPlant);
        Assert.True(plant.currentTime > plant.requiredTime);
        // One frame earlier the time must not yet have passed the limit. The 1e-4 absorbs rounding
        // from adding up many small float steps.
        Assert.True(plant.currentTime - 1f / 60f <= plant.requiredTime + 1e-4f, "it stopped on the first frame past the plant time");
        Assert.True(plant.IsSequenceRunning(PlantBomb.CompletionSequence));
    }

    [Fact]
    public void Letting_go_and_pressing_again_starts_from_zero_with_an_empty_code()
    {
        using var f = Yard();
        WalkTo(f, new Vector3(0f, 0f, -8f));
        var plant = f.Runtime.FindFirst<PlantBomb>()!;
        // Stops just short of the plant time, so any time carried over would show up after the
        // next press.
        Plant(f, 4.9);
        Assert.False(plant.isPlant);

        f.Ui.StartBombPlant(true);
        // Checked before any frame runs, so the press itself must do the reset.
        Assert.Equal(0f, plant.currentTime);
        Assert.Equal("", plant.eventsReceiver!.numberString);
        f.Step(1);
        // After one second the count must be near 1. Had the first hold been kept, it would be
        // near 5.9.
        Assert.InRange(plant.currentTime, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(19.5f, true)]
    [InlineData(20.5f, false)]
    public void A_blast_that_does_not_end_the_mission_hurts_the_player_within_twenty_units(float distance, bool hurt)
    {
        // Two bombs are required but only one goes off, so the mission stays open and the damage
        // can be seen.
        using var f = Yard("""{ "isplantBomb": true, "totalBombCount": 2 }""");
        var bomb = Find(f, "Hurdles/gate/bomb");
        bomb.SetActive(true);
        WalkTo(f, bomb.Position + new Vector3(0f, 0f, distance));
        f.Gc.TimeUpBalstTheBomb();
        f.Step(0.2);
        // The damage comes with a delay: 0.2 s after the blast health is still full, and the next
        // 0.2 s must bring the loss when the player is near enough.
        Assert.Equal(100, f.Gc.playerHP);
        f.Step(0.2);

        Assert.Equal(1, f.Level.plantedBombCount);
        Assert.Equal(hurt, f.Gc.playerHP < 100);
        Assert.False(f.Gc.levelCompleted);
    }

    [Fact]
    public void Two_bombs_ticking_at_once_both_go_off()
    {
        using var f = Yard("""{ "isplantBomb": true, "totalBombCount": 2 }""", """
            { "id": "a", "position": [-10, 1.5, -10], "size": [4, 3, 1], "spot": [-10, 0, -8] },
            { "id": "b", "position": [10, 1.5, -10], "size": [4, 3, 1], "spot": [10, 0, -8] }
            """);
        var a = Find(f, "Hurdles/a/bomb");
        var b = Find(f, "Hurdles/b/bomb");
        a.SetActive(true);
        // The second bomb starts 5 s later, so the two are at different points of their countdown
        // when the blast is called.
        f.Step(5);
        b.SetActive(true);
        WalkTo(f, new Vector3(0f, 0f, 25f));
        // A single call must set off both bombs, and each must count, which is why the total
        // reaches 2.
        f.Gc.TimeUpBalstTheBomb();
        f.Step(0.5);

        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.Equal(2, f.Level.plantedBombCount);
        Assert.True(f.Level.isBombTaskCompleted);
    }

    [Fact]
    public void The_fast_beep_plays_from_five_seconds_left()
    {
        using var f = Yard();
        var bomb = Find(f, "Hurdles/gate/bomb");
        var behaviour = bomb.Get<PlantedBombBehaviour>()!;
        bomb.SetActive(true);
        Assert.Same(behaviour.beepSound, behaviour.audioSource!.Clip);
        // The bomb was only activated, not planted, so the countdown has to be started by hand.
        f.Ui.showBombTimer();
        f.Step(13.5);
        Assert.Same(behaviour.beepSound, behaviour.audioSource.Clip);
        // 13.5 + 1.2 = 14.7 s in all, so the clip must change somewhere between 13.5 s and 14.7 s
        // of the countdown.
        f.Step(1.2);
        Assert.Same(behaviour.fastBeepSound, behaviour.audioSource.Clip);
    }
}
