/*
 * Follows the dive from touchdown to the next scene. A landing on the target sends the diver to
 * cover, stores AlreadyPlayed and loads the mission; a miss shows the game-over panel, which waits
 * for replay or home; skip goes straight to the mission. Failed supplies a missed dive for the
 * panel tests. Delays are bracketed by one check shortly before and one shortly after the expected
 * moment. The ad manager and the fader are reached through static instances, which is why the
 * class sits in the game-statics collection.
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.Services;
using StormDrop.Game.SkyDive;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Hud;

namespace StormDrop.Game.Tests.SkyDive;

/// <summary>What a touchdown leads to: the run to cover and the mission, or the game-over panel with replay and home; and skip.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SkyDiveLandingTests
{
    [Fact]
    public void A_good_landing_runs_to_cover_stores_already_played_and_loads_the_mission_eleven_seconds_after_touchdown()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        var d = run.Diver;
        // Establishes that the flag starts as False, so the True further down comes from this
        // landing.
        Assert.Equal(StoredKeys.False, h.Store.ReadString(StoredKeys.AlreadyPlayed));
        run.StandardDive();
        Assert.True(d.isTargetSuccess, $"the standard dive came down {run.DistanceFromTarget:0.0} m from the target's centre");
        // The later timing is measured from here, not from the moment the outcome is decided.
        float touchdown = run.TouchdownTime;

        h.Step(SkyDiver.OutcomeDelay + 0.1);
        Assert.True(d.IsOutcomeDecided);
        Assert.Equal(StoredKeys.True, h.Store.ReadString(StoredKeys.AlreadyPlayed));
        Assert.True(d.agent!.Enabled);
        var cover = d.groundCoverTarget!.target!.Position;
        // Measured after the agent is enabled, so that two more seconds of running must shorten
        // it.
        float before = (d.Object.Position - cover).Length();
        h.Step(2);
        Assert.True((d.Object.Position - cover).Length() < before, "the diver should run toward the cover point");
        Assert.False(h.IsVisible(SkyDiveTexts.GameOver));
        h.StepUntil(() => d.IsInCover, 5, "the cover point");
        Assert.True((d.Object.Position - cover).Length() < 0.6f);
        Assert.True(d.anim!.GetBool(SkyDiveTexts.Cover));
        Assert.Equal(0f, d.anim.GetFloat(SkyDiveTexts.Y));
        // A dot product above 0.999 allows a lean of about 2.6 degrees.
        Assert.True(Vector3.Dot(d.Object.Up, Vector3.UnitY) > 0.999f, "the diver should stand upright on the ground");

        // Stops 0.1 s before the mission is due, to show that the dive scene is still active and
        // that reaching cover early does not bring the change forward.
        h.StepUntil(() => h.Runtime.Clock.Time >= touchdown + SkyDiver.TouchdownToMission - 0.1f, 12);
        Assert.Equal(SceneNames.SkyDive, h.Runtime.ActiveScene.Name);
        Assert.True(h.IsVisible(SkyDiveTexts.InstructionText));
        h.StepUntil(() => h.Runtime.ActiveScene.Name == SceneNames.Gameplay, 2, "the mission scene");
        Assert.InRange(h.Runtime.Clock.Time - touchdown, SkyDiver.TouchdownToMission - 0.05f, SkyDiver.TouchdownToMission + 0.3f);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_landing_off_the_target_fades_shows_an_interstitial_and_the_game_over_panel()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var ads = new RecordingAdManager();
        // Registration needs the run's runtime, so it follows the construction of the run but
        // precedes the landing that asks for the interstitial.
        AdManager.Register(ads, run.Harness.Runtime);
        var h = run.Harness;
        var d = run.Diver;
        // Open at once and hold the stick forward: the glide carries far past the target.
        run.UntilJumpOffered().Jump().UntilFreeFall().OpenCanopy();
        h.KeyDown(Key.W);
        run.UntilTouchdown();
        h.KeyUp(Key.W);
        Assert.False(d.isTargetSuccess);
        Assert.True(run.DistanceFromTarget > 12f, $"came down {run.DistanceFromTarget:0.0} m from the centre");

        // Ends 0.1 s before the outcome is due; the next 0.2 s step ends 0.1 s after it.
        h.Step(SkyDiver.OutcomeDelay - 0.1);
        Assert.False(h.IsVisible(SkyDiveTexts.GameOver));
        h.Step(0.2);
        Assert.True(h.IsVisible(SkyDiveTexts.GameOver));
        Assert.True(h.IsVisible(SkyDiveTexts.ReplayButton));
        Assert.True(h.IsVisible(SkyDiveTexts.HomeButton));
        Assert.Contains("interstitial", ads.Calls);
        Assert.Equal(10f, ScreenFader.Instance!.fadeDelay);
        Assert.Equal(StoredKeys.False, h.Store.ReadString(StoredKeys.AlreadyPlayed));

        // The panel has no timeout: without a press the scene stays, however long the 10 s fade
        // hold has been over.
        h.Step(20);
        Assert.Equal(SceneNames.SkyDive, h.Runtime.ActiveScene.Name);
        Assert.True(h.IsVisible(SkyDiveTexts.GameOver));
    }

    [Fact]
    public void Replay_reloads_the_dive_four_and_a_half_seconds_after_the_press()
    {
        using var run = Failed();
        var h = run.Harness;
        // The reloaded scene has the same name, so only the old diver's death and a different new
        // instance prove the reload.
        var old = run.Diver;
        h.Tap(SkyDiveTexts.ReplayButton);
        Assert.True(h.IsVisible(SkyDiveTexts.LoadingScreen));
        // The change is due 0.2 s after this step ends, and the 0.4 s step below passes it by the
        // same margin.
        h.Step(SkyDiverUI.SceneChangeDelay - 0.2);
        Assert.True(old.IsAlive);
        h.Step(0.4);
        Assert.False(old.IsAlive);
        Assert.Equal(SceneNames.SkyDive, h.Runtime.ActiveScene.Name);
        var fresh = h.Find<SkyDiver>();
        Assert.NotSame(old, fresh);
        h.Frames(2);
        Assert.Equal(SkyDiver.States.GetHeli, fresh.currentState);
    }

    [Fact]
    public void Home_goes_to_the_menu_four_and_a_half_seconds_after_the_press()
    {
        using var run = Failed();
        var ads = new RecordingAdManager();
        // Registered after the failed landing, so the recorded calls come from the home press and
        // not from the game-over panel.
        AdManager.Register(ads, run.Harness.Runtime);
        var h = run.Harness;
        h.Tap(SkyDiveTexts.HomeButton);
        Assert.True(h.IsVisible(SkyDiveTexts.LoadingScreen));
        Assert.Contains("banner", ads.Calls);
        h.Step(SkyDiverUI.SceneChangeDelay - 0.2);
        Assert.Equal(SceneNames.SkyDive, h.Runtime.ActiveScene.Name);
        h.Step(0.4);
        Assert.Equal(SceneNames.MainMenu, h.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Skip_shows_the_loading_screen_and_loads_the_mission_at_any_moment()
    {
        // Uses the default run and not OnlyDive; after 3 s no jump or landing has been made, so
        // skip has to work without them.
        using var run = new SkyDiveRun();
        var h = run.Harness;
        h.Step(3);
        h.Tap(SkyDiveTexts.SkipButton);
        Assert.True(h.IsVisible(SkyDiveTexts.LoadingScreen));
        Assert.Equal(15f, ScreenFader.Instance!.fadeDelay);
        h.StepUntil(() => h.Runtime.ActiveScene.Name == SceneNames.Gameplay, 3, "the mission scene");
        // Skipping is not a landing.
        Assert.Equal(StoredKeys.False, h.Store.ReadString(StoredKeys.AlreadyPlayed));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Without_an_ad_manager_every_ad_step_is_skipped_and_the_scenes_still_change()
    {
        // Precondition for the whole test: a manager left registered in the static instance would
        // make it prove nothing.
        Assert.Null(AdManager.Instance);
        using var run = Failed();
        var h = run.Harness;
        Assert.True(h.IsVisible(SkyDiveTexts.GameOver));
        h.Tap(SkyDiveTexts.HomeButton);
        h.Step(SkyDiverUI.SceneChangeDelay + 0.2);
        Assert.Equal(SceneNames.MainMenu, h.Runtime.ActiveScene.Name);
        Assert.Empty(h.Errors);
    }

    // A dive that lands off the target and shows the game-over panel.
    private static SkyDiveRun Failed()
    {
        // Opens the canopy at once and holds forward, so the glide overshoots. It returns as soon
        // as the panel is visible, within 3 s of touchdown, and the caller disposes the run.
        var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        run.UntilJumpOffered().Jump().UntilFreeFall().OpenCanopy();
        run.Harness.KeyDown(Key.W);
        run.UntilTouchdown();
        run.Harness.KeyUp(Key.W);
        run.Harness.StepUntil(() => run.Harness.IsVisible(SkyDiveTexts.GameOver), 3, "the game-over panel");
        return run;
    }
}
