/*
 * Checks how the mission complete and game over screens drive an experience bar that is supplied
 * from elsewhere through IExperienceBar. WithBar seeds the stored progress and level and adds a
 * FakeBar to the scene, which records the calls it receives. Opening the mission complete screen
 * adds a tenth to the stored progress, and closing it decides whether the player gains a level. A
 * test must run frames between the two, because the bar moves only in OnFrame.
 */
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

[Collection(GameStaticsCollection.Name)]
public sealed class ExperienceBarHooksTests
{
    /// <summary>An experience bar that fills at once to its target and writes down what it was asked.</summary>
    private sealed class FakeBar : Component, IExperienceBar
    {
        public float targetProgress { get; set; }
        public UiImage? progressBar { get; set; }
        public SceneObject? Camera;
        public int Redraws;
        public void ABC(SceneObject? camera) => Camera = camera;
        /// <summary>
        /// Reads the fill back from the store, so it shows whatever was last saved at the moment of
        /// the call.
        /// </summary>
        public void UserProgress()
        {
            Redraws++;
            if (progressBar != null) progressBar.FillAmount = Runtime.Store.ReadFloat(StoredKeys.ProgressValue);
        }

        protected override void OnFrame()
        {
            // The bar only ever rises here and jumps straight to its target; going back to empty
            // takes a call to UserProgress.
            if (progressBar != null && progressBar.FillAmount < targetProgress) progressBar.FillAmount = targetProgress;
        }
    }

    private static (HudFixture F, FakeBar Bar) WithBar(float storedProgress, int userLevel = 3)
    {
        FakeBar bar = null!;
        var f = new HudFixture(
            seedStore: s =>
            {
                s.WriteFloat(StoredKeys.ProgressValue, storedProgress);
                s.WriteInt(StoredKeys.UserLevel, userLevel);
            },
            extra: (scene, _) =>
            {
                var o = scene.CreateObject("experienceBar");
                var image = o.Add<UiImage>(i => i.FillMethod = FillMethod.Horizontal);
                bar = o.Add<FakeBar>(b => b.progressBar = image);
            });
        // The image is set to match the stored progress by hand, as nothing in FakeBar reads the
        // store until a redraw is asked for.
        bar.progressBar!.FillAmount = storedProgress;
        return (f, bar);
    }

    [Fact]
    public void Showing_the_mission_complete_screen_adds_a_tenth_and_ties_the_bar_to_its_camera()
    {
        var (f, bar) = WithBar(0.35f);
        using (f)
        {
            f.Ui.missionCompleteParent!.SetActive(true);
            // 0.35 + 0.1 = 0.45 must reach both the store and the bar's target, or the bar would
            // show a progress that was not saved.
            Assert.Equal(0.45f, f.Harness.Store.ReadFloat(StoredKeys.ProgressValue), 4);
            Assert.Equal(0.45f, bar.targetProgress, 4);
            Assert.NotNull(bar.Camera);
            Assert.Equal("extraCamera", bar.Camera!.Name);
            // The camera's parent must carry the current celebration instance, which tells this
            // camera from the one of the same name on the game over screen.
            Assert.Same(MissionCompleteCeleberation.instance, bar.Camera.Parent!.Get<MissionCompleteCeleberation>());
        }
    }

    [Fact]
    public void Closing_with_the_bar_full_raises_the_player_level_and_starts_the_progress_over()
    {
        var (f, bar) = WithBar(0.95f);
        using (f)
        {
            f.Ui.missionCompleteParent!.SetActive(true);
            // These frames lift the bar from 0.95 to its target. Closing at once would find it
            // still short of full.
            f.Frames(2);
            f.Ui.missionCompleteParent.SetActive(false);
            Assert.Equal(4, f.Harness.Store.ReadInt(StoredKeys.UserLevel));
            Assert.Equal(0f, f.Harness.Store.ReadFloat(StoredKeys.ProgressValue));
            // One redraw that ends at 0 also proves the order: the progress was reset in the store
            // before the bar was told to read it.
            Assert.Equal(1, bar.Redraws);
            Assert.Equal(0f, bar.progressBar!.FillAmount);
        }
    }

    [Fact]
    public void Closing_before_the_bar_is_full_leaves_the_level_and_progress()
    {
        var (f, bar) = WithBar(0.5f);
        using (f)
        {
            f.Ui.missionCompleteParent!.SetActive(true);
            f.Frames(2);
            f.Ui.missionCompleteParent.SetActive(false);
            Assert.Equal(3, f.Harness.Store.ReadInt(StoredKeys.UserLevel));
            // 0.5 + 0.1 = 0.6 is short of full, so the gain is kept, the level stays at 3 and no
            // redraw is asked for.
            Assert.Equal(0.6f, f.Harness.Store.ReadFloat(StoredKeys.ProgressValue), 4);
            Assert.Equal(0, bar.Redraws);
        }
    }

    [Fact]
    public void The_game_over_screen_ties_the_bar_to_its_own_camera()
    {
        var (f, bar) = WithBar(0.2f);
        using (f)
        {
            f.Ui.showGameOver();
            Assert.Equal("extraCamera", bar.Camera!.Name);
            Assert.NotNull(bar.Camera.Parent!.Get<MissionFailLosing>());
            // Losing ties the bar to a camera but earns no progress, so the stored 0.2 is
            // untouched.
            Assert.Equal(0.2f, f.Harness.Store.ReadFloat(StoredKeys.ProgressValue), 4);
        }
    }

    [Fact]
    public void Without_a_bar_the_progress_still_rises()
    {
        // Nothing is seeded and no bar exists, so progress goes from 0 to 0.1, and both opening
        // and closing must cope with the missing bar.
        using var f = new HudFixture();
        f.Ui.missionCompleteParent!.SetActive(true);
        f.Ui.missionCompleteParent.SetActive(false);
        Assert.Equal(0.1f, f.Harness.Store.ReadFloat(StoredKeys.ProgressValue), 4);
    }
}
