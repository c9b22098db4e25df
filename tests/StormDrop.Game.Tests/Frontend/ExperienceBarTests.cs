/*
 * Drives the experience bar in a headless game and checks its fill, percent text, level text and
 * what reaches the store. Three tests build the bar alone through the Bar helper, which seeds the
 * store before the scene loads; two of them then set targetProgress and step time. The last test
 * loads the gameplay scene instead and lets the mission complete celebration raise the stored
 * progress, which the bar follows until the celebration's parent is switched off.
 */
using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Core;
using StormDrop.Game.Frontend;
using StormDrop.Game.Hud;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Frontend;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the bar
/// publishes itself in the static ScreenSpaceCameraController.instance.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ExperienceBarTests
{
    /// <summary>
    /// A null argument leaves its key unwritten, so the game's own default applies. The harness
    /// goes back to the caller, which has to dispose it.
    /// </summary>
    private static (GameHarness H, ScreenSpaceCameraController Bar) Bar(float? stored, int? userLevel = null)
    {
        var h = new GameHarness(seedStore: s =>
        {
            if (stored is { } p) s.WriteFloat(StoredKeys.ProgressValue, p);
            if (userLevel is { } l) s.WriteInt(StoredKeys.UserLevel, l);
        });
        // Filled only when Load runs the registered builder, so it must not be read before that.
        ScreenSpaceCameraController bar = null!;
        h.Runtime.Scenes.Register("Bar", s => bar = Game.Scenes.FrontendScreens.BuildExperienceBar(s));
        h.Load("Bar");
        h.Frames(1);
        return (h, bar);
    }

    /// <summary>
    /// The text rounds halves to even: 0.125 is 12.5 and gives 12%, while 0.375 is 37.5 and gives
    /// 38%.
    /// </summary>
    [Theory]
    [InlineData(0.35f, "35%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0f, "0%")]
    public void The_bar_starts_at_the_stored_progress_with_halves_going_to_the_even_percent(float stored, string text)
    {
        var (h, bar) = Bar(stored);
        using var _ = h;
        Assert.Equal(stored, bar.progressBar!.FillAmount, 5);
        Assert.Equal(text, bar.progressText!.Text);
        Assert.Same(bar, ScreenSpaceCameraController.instance);
    }

    [Fact]
    public void A_gain_of_a_tenth_fills_in_one_second_and_shows_the_player_level()
    {
        var (h, bar) = Bar(0.3f, userLevel: 4);
        using var _ = h;
        Assert.False(bar.userLevelText!.Object.IsActive);
        bar.targetProgress = 0.4f;
        // Half of the one-second fill should cover half of the 0.1 gain, from 0.3 to about 0.35.
        h.Step(0.5);
        Assert.InRange(bar.progressBar!.FillAmount, 0.34f, 0.36f);
        h.Step(0.6);
        // The fill may pass the target by one frame's growth, 0.1 / 60 or about 0.0017, plus a
        // small float tolerance.
        Assert.InRange(bar.progressBar.FillAmount, 0.4f, 0.4f + 0.1f / 60f + 1e-4f);
        Assert.Equal("40%", bar.progressText!.Text);
        Assert.True(bar.userLevelText.Object.IsActive);
        Assert.Equal("Level 4", bar.userLevelText.Text);
        float settled = bar.progressBar.FillAmount;
        h.Step(1);
        Assert.Equal(settled, bar.progressBar.FillAmount);
    }

    [Fact]
    public void A_target_below_the_fill_leaves_the_bar_and_both_texts_alone()
    {
        var (h, bar) = Bar(0.6f);
        using var _ = h;
        bar.targetProgress = 0.2f;
        h.Step(1);
        Assert.Equal(0.6f, bar.progressBar!.FillAmount, 5);
        Assert.Equal("60%", bar.progressText!.Text);
        Assert.False(bar.userLevelText!.Object.IsActive);
    }

    [Fact]
    public void The_mission_complete_celebration_fills_the_gameplay_scenes_bar_and_levels_up_when_full()
    {
        using var h = new GameHarness(seedStore: s => s.WriteFloat(StoredKeys.ProgressValue, 0.95f));
        h.Load(Game.Scenes.SceneNames.Gameplay);
        h.Frames(2);
        var bar = h.Find<ScreenSpaceCameraController>();
        var celebration = h.Find<MissionCompleteCeleberation>();
        celebration.Object.Parent!.SetActive(true);
        h.Frames(1);
        // The store takes the full sum, 0.95 + 0.1 = 1.05, while the bar itself stops at 1.
        Assert.Equal(1.05f, h.Store.ReadFloat(StoredKeys.ProgressValue), 4);
        Assert.True(bar.canvas!.IsShown);
        h.Step(1);
        Assert.Equal(1f, bar.progressBar!.FillAmount);
        celebration.Object.Parent!.SetActive(false);
        // Switching the parent off levels up at once, with no frame in between. The level reads 1
        // when unset, so 2 means one step up, and the 0.05 above full is dropped.
        Assert.Equal(2, h.Store.ReadInt(StoredKeys.UserLevel, 1));
        Assert.Equal(0f, h.Store.ReadFloat(StoredKeys.ProgressValue));
        Assert.Equal(0f, bar.progressBar.FillAmount);
        Assert.False(bar.canvas.IsShown);
    }
}
