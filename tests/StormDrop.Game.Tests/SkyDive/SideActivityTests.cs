/*
 * Builds small mission levels as JSON, plays them in the gameplay scene and checks the parachute
 * flight and the shooting booth. The parachute tests walk the player into the pick-up, steer the
 * rig through the HUD slider and axes, and wait for the landing to hand control back. The booth
 * tests place the player inside the booth, hit tin packs directly and compare the enemies'
 * components before, during and after. Two tests stop at the loader and check that it refuses
 * levels whose activity could not be completed.
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Enemies;
using StormDrop.Game.Hazards;
using StormDrop.Game.SkyDive;
using StormDrop.Game.Tests.Content;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.SkyDive;

/// <summary>
/// The side activities of a mission level, played in the real gameplay scene: the parachute flight
/// from a roof to the ground and back to the player, and the shooting booth that freezes the enemies
/// and always lets them go again.
/// </summary>
public sealed class SideActivityTests
{
    // A 6 m roof whose edge is 3 m ahead of the start; the pick-up lies on it, 2 m ahead.
    private static string RoofLevel(string parachute = """{ "position": [0, 7.25, 8], "flightCentre": [0, 15, 0], "flightSize": [60, 30, 60] }""") =>
        LevelJson.Edit(TestLevels.Level(0, enemies: TestLevels.Enemy("e1", 0, -20), boxes: """{ "id": "roof", "size": [6, 6, 6], "position": [0, 3, 10], "tag": "Ground" }"""),
            ("start.position", "[0, 6, 10]"), ("parachutes", $"[ {parachute} ]"));

    /// <summary>
    /// The level under test comes first and is the one played; the other two only fill up the set.
    /// </summary>
    private static GameplayFixture Fixture(string level) => new([level, TestLevels.Level(1), TestLevels.Level(2)]);

    private static SceneObject Rig(GameplayFixture f) => f.Gc.parentParachute!;

    /// <summary>
    /// Walks the player forward into the pick-up and returns with the rig active. It needs a level
    /// whose pick-up lies straight ahead of the start, as in RoofLevel. W is released as soon as
    /// the rig appears, so no held key steers the flight that follows.
    /// </summary>
    private static void TakeParachute(GameplayFixture f)
    {
        f.StartMission();
        f.Step(0.5);
        f.Harness.KeyDown(Key.W);
        f.Harness.StepUntil(() => Rig(f).IsActiveInHierarchy, 4, "the player reaching the pick-up");
        f.Harness.KeyUp(Key.W);
        // The rig's parts start with the next frame.
        f.Frames(1);
    }

    [Fact]
    public void The_parachute_takes_the_player_off_the_roof_and_gives_player_weapons_and_hud_back_on_the_ground()
    {
        using var f = Fixture(RoofLevel());
        TakeParachute(f);

        // Control changes over as a whole: player, weapons and HUD go off, the flight joystick and
        // slider come on, and the pick-up is gone from the scene.
        Assert.False(f.Gc.fpsPly!.IsActiveInHierarchy);
        Assert.False(f.Gc.fpsWeps!.IsActiveInHierarchy);
        Assert.False(f.Ui.hudParent!.IsActiveInHierarchy);
        Assert.True(f.Ui.skyFlyJoyStick!.IsActiveInHierarchy);
        Assert.True(f.Ui.skyFlySlider!.Object.IsActiveInHierarchy);
        Assert.Null(f.Harness.Runtime.FindObject("Parachute Pickup"));

        // Off the roof's edge, then down.
        f.Harness.Axis(InputNames.Vertical, 1f).Step(1.5).Axis(InputNames.Vertical, null);
        // The roof box is 6 m deep around z = 10, so its near edge is at z = 7; below 5 the rig is
        // clear of it by 2 m and can descend to the ground.
        Assert.True(Rig(f).Position.Z < 5f, $"the rig flew to {Rig(f).Position}");
        f.Ui.skyFlySlider.Value = -1f;
        f.Harness.StepUntil(() => f.Gc.fpsPly.IsActiveInHierarchy, 5, "the landing");

        Assert.False(Rig(f).IsActiveInHierarchy);
        Assert.True(f.Gc.fpsWeps.IsActiveInHierarchy);
        Assert.True(f.Ui.hudParent.IsActiveInHierarchy);
        Assert.False(f.Ui.skyFlyJoyStick.IsActiveInHierarchy);
        Assert.False(f.Ui.skyFlySlider.Object.IsActiveInHierarchy);
        // The roof's top is at y = 6, so this range proves that the player came down on the ground
        // and not back on the roof.
        Assert.InRange(f.Gc.fpsPly.Position.Y, -0.2f, 1f);
        // Gives the restored player body time to settle before its grounded state is read.
        f.Step(1);
        Assert.True(f.Body.IsGrounded, "the player stands on the ground again");
    }

    [Fact]
    public void Above_the_ground_with_the_slider_up_the_flight_does_not_land_and_the_climb_dies_at_the_box_top()
    {
        using var f = Fixture(RoofLevel("""{ "position": [0, 7.25, 8], "flightCentre": [0, 8, 0], "flightSize": [60, 8, 60] }"""));
        TakeParachute(f);
        var fly = Rig(f).Get<SkyFly>()!;
        // The box is centred at y = 8 and 8 m high, so its top is 8 + 4 = 12.
        Assert.Equal(12f, fly.Ceiling);

        f.Ui.skyFlySlider!.Value = 1f;
        // Long enough to reach the ceiling and for the climb to die out there, which the zero
        // upwardSpeed below confirms.
        f.Step(3);
        Assert.True(Rig(f).IsActiveInHierarchy, "no landing while climbing");
        // From the top the climb dies out over a second, so it coasts on by about half the speed.
        Assert.InRange(Rig(f).Position.Y, 12f, 12f + fly.speed / 2f + 0.2f);
        Assert.Equal(0f, fly.upwardSpeed);

        f.Ui.skyFlySlider.Value = -0.5f;
        f.Frames(2);
        // Moving the slider down gives the full speed back at once, even at half deflection, so
        // the rig is not stuck at the ceiling.
        Assert.Equal(fly.speed, fly.upwardSpeed);
    }

    [Fact]
    public void A_parachute_with_no_ground_under_its_flight_is_refused_by_the_loader()
    {
        // Retagging the level's first box takes away its "Ground" tag, so the flight box has no
        // ground to land on.
        string json = LevelJson.Edit(TestLevels.Level(0), ("geometry.boxes[0].tag", "\"Untagged\""),
            ("parachutes", """[ { "position": [0, 1, 8], "flightCentre": [0, 10, 0], "flightSize": [20, 20, 20] } ]"""));
        var result = LevelFileLoader.Parse(json, "flight.json");

        Assert.Null(result.Level);
        // The error has to name the JSON path of the entry as well as the reason, so that a level
        // author can find it.
        Assert.Contains(result.Errors, e => e.ToString().Contains("$.parachutes[0]") && e.ToString().Contains("could never land"));
    }

    // ---- the booth ----------------------------------------------------------------------------

    private static string BoothLevel(int tinPacks = 6) =>
        LevelJson.Edit(TestLevels.Level(0, enemies: $"{TestLevels.Enemy("e1", -6, -12)}, {TestLevels.Enemy("e2", 6, -12, kind: "strafer")}"),
            ("booth", $$"""{ "position": [12, 1.5, 0], "size": [4, 3, 4], "wanderCentre": [12, 0, -8], "tinPacks": [{{string.Join(", ", Enumerable.Range(0, tinPacks).Select(i => $"[{10.5 + i * 0.6}, 1, -4]"))}}] }"""));

    /// <summary>
    /// Collects the components on the enemies and their children whose type is marked to run in the
    /// Enemies update group. These are the ones the booth switches off; other components on the
    /// same objects are left out of the comparison.
    /// </summary>
    private static List<Component> EnemyMinds(GameplayFixture f)
    {
        var minds = new List<Component>();
        foreach (var enemy in f.Level.enemies)
            foreach (var c in enemy.Object.GetAllInChildren<Component>())
                if (RunsInAttribute.Of(c.GetType()) == UpdateGroup.Enemies) minds.Add(c);
        return minds;
    }

    /// <summary>
    /// Single throws unless exactly one active booth exists, so an inactive one in the scene does
    /// not get in the way.
    /// </summary>
    private static MiniGameFlow Booth(GameplayFixture f) => f.Harness.Runtime.FindAll<MiniGameFlow>().Single(b => b.Object.IsActiveInHierarchy);

    /// <summary>
    /// Index runs from 0 to 5 in the default booth level. The booth must already be running,
    /// otherwise the assertion below fails before the pack explodes.
    /// </summary>
    private static void HitTin(GameplayFixture f, int index)
    {
        // What the shot routing does with a tin pack the player hit while the booth runs.
        var pack = f.Harness.Runtime.FindObject($"tinPack{index}")!.Get<ExplosionTinPack>()!;
        Assert.True(((IShootableTinPack)pack).IsMiniGameRunning);
        pack.explode(Vector3.UnitZ);
        pack.GameOverStatus();
    }

    [Fact]
    public void The_booth_freezes_the_enemies_counts_six_hits_and_its_done_button_lets_them_go_as_they_were()
    {
        using var f = Fixture(BoothLevel());
        f.StartMission();
        var minds = EnemyMinds(f);
        minds[0].Enabled = false; // one already switched off stays off after the booth
        // Copied before the player enters, because the freeze overwrites the Enabled flags. With
        // the first mind off, a thaw that simply enabled everything would fail the later
        // comparison.
        var before = minds.Select(m => m.Enabled).ToArray();
        var booth = Booth(f);

        // The booth is 4 × 3 × 4 m around (12, 1.5, 0), so this point is inside it, and the
        // following step lets the booth notice the player.
        f.Gc.fpsPly!.Position = new Vector3(12f, 0.1f, 0f);
        f.Step(0.3);

        Assert.True(MiniGameFlow.shooting);
        Assert.All(minds, m => Assert.False(m.Enabled));
        Assert.True(booth.Walls!.IsActiveInHierarchy);
        Assert.True(booth.scoreBoard!.IsActiveInHierarchy);
        Assert.False(f.Ui.joystickParent!.IsActiveInHierarchy);
        Assert.False(booth.AutoBtn!.IsActiveInHierarchy);
        Assert.Equal("0/ 6", booth.textScore!.Text);

        // Five of the six needed hits: the score moves, but the pop-up must stay hidden until the
        // last one.
        for (int i = 0; i < 5; i++) HitTin(f, i);
        Assert.Equal("5/ 6", booth.textScore.Text);
        Assert.False(booth.popUp!.IsActiveInHierarchy);
        HitTin(f, 5);
        Assert.True(booth.popUp.IsActiveInHierarchy);
        // The finished text has a space before the slash, unlike the running "5/ 6", so the two
        // strings must be matched exactly.
        Assert.Equal("6 / 6", booth.textScore.Text);

        f.Harness.Tap(StormDrop.Game.Scenes.Gameplay.BoothBoard.Done);
        f.Frames(2);
        Assert.False(MiniGameFlow.shooting);
        Assert.Equal(before, minds.Select(m => m.Enabled).ToArray());
        Assert.False(booth.Walls.IsActiveInHierarchy);
        Assert.True(f.Ui.joystickParent.IsActiveInHierarchy);

        // Once played, the booth cannot start again.
        f.Gc.fpsPly.Position = new Vector3(0f, 0.1f, 5f);
        // The player has to be seen outside first, so that the next move counts as a fresh entry.
        f.Step(0.3);
        f.Gc.fpsPly.Position = new Vector3(12f, 0.1f, 0f);
        f.Step(0.3);
        Assert.False(MiniGameFlow.shooting);
    }

    [Fact]
    public void Leaving_the_booth_before_six_hits_thaws_every_enemy_and_opens_the_walls()
    {
        using var f = Fixture(BoothLevel());
        f.StartMission();
        var minds = EnemyMinds(f);
        var booth = Booth(f);
        f.Gc.fpsPly!.Position = new Vector3(12f, 0.1f, 0f);
        f.Step(0.3);
        // One hit puts the booth in the middle of a game, with five still missing, when the player
        // leaves.
        HitTin(f, 0);

        f.Harness.Tap(StormDrop.Game.Scenes.Gameplay.BoothBoard.Leave);
        f.Frames(2);

        // No mind was switched off beforehand here, so restoring the earlier state means that all
        // are enabled.
        Assert.All(minds, m => Assert.True(m.Enabled));
        Assert.False(booth.HoldsEnemies);
        Assert.False(booth.Walls!.IsActiveInHierarchy);
        Assert.False(booth.scoreBoard!.IsActiveInHierarchy);
    }

    [Fact]
    public void A_booth_with_fewer_than_six_tin_packs_is_refused_by_the_loader()
    {
        // Five packs are one short of the six hits that finish the booth.
        var result = LevelFileLoader.Parse(BoothLevel(tinPacks: 5), "booth.json");
        Assert.Null(result.Level);
        Assert.Contains(result.Errors, e => e.ToString().Contains("$.booth.tinPacks") && e.ToString().Contains("can never finish it"));
    }

    [Fact]
    public void Tin_packs_are_not_counted_while_the_booth_is_not_running()
    {
        using var f = Fixture(BoothLevel());
        f.StartMission();
        var pack = f.Harness.Runtime.FindObject("tinPack0")!.Get<ExplosionTinPack>()!;
        // The packs exist from the start of the mission, but report no running game until the
        // player enters the booth.
        Assert.False(((IShootableTinPack)pack).IsMiniGameRunning);
        Assert.Equal(0, Booth(f).Score);
    }
}
