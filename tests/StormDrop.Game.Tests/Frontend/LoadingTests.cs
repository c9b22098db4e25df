/*
 * Checks the loading screen that lives in the intro scene: how it turns load progress into a bar
 * and a percent text, and how it behaves when a load succeeds or fails. Most tests load the intro,
 * find the Loading component, switch its object on and call LoadNextLevel, then run frames so the
 * background load can advance. On success the new scene replaces the intro and the screen with it;
 * on failure the intro stays active, the screen goes down and onFailed is called. The last test
 * follows the same failure through the main menu.
 */
using StormDrop.Engine.UI;
using StormDrop.Game.Frontend;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public sealed class LoadingTests
{
    /// <summary>
    /// Progress is divided by 0.9 and capped at 1: 0.45 / 0.9 gives 50%, and an operation at 1
    /// still shows 100% rather than 111%.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "Loading...0%")]
    [InlineData(0.45f, 0.5f, "Loading...50%")]
    [InlineData(0.9f, 1f, "Loading...100%")]
    [InlineData(1f, 1f, "Loading...100%")]
    public void The_bar_and_text_show_the_operation_progress_with_0_9_as_full(float operation, float fill, string text)
    {
        using var h = new GameHarness();
        h.Load(SceneNames.Intro);
        var loading = h.Find<Loading>();
        loading.ShowProgress(operation);
        Assert.Equal(fill, loading.loadingSlider!.FillAmount, 4);
        Assert.Equal(text, loading.loadingText!.Text);
    }

    [Fact]
    public void A_background_load_fills_the_bar_and_the_new_scene_replaces_the_screen()
    {
        using var h = new GameHarness();
        var seen = new List<float>();
        h.Runtime.Scenes.Register("Stepped", Steps);
        h.Load(SceneNames.Intro);
        var loading = h.Find<Loading>();
        loading.Object.SetActive(true);
        loading.LoadNextLevel("Stepped");
        // Stops as soon as the new scene is active; six frames is the limit, so a load that hangs
        // fails the next assertion instead of looping forever.
        for (int i = 0; i < 6 && h.Runtime.ActiveScene.Name != "Stepped"; i++)
        {
            h.Frames(1);
            // The screen dies with the intro scene when the new one takes over, so its slider is
            // read only while it is alive.
            if (loading.IsAlive) seen.Add(loading.loadingSlider!.FillAmount);
        }
        Assert.Equal("Stepped", h.Runtime.ActiveScene.Name);
        // At least one frame must show a partly filled bar, which a load done in one go would not
        // give.
        Assert.Contains(seen, v => v is > 0.2f and < 0.8f);
        // Comparing the samples with their sorted copy proves that the bar never moves backwards.
        Assert.Equal(seen.OrderBy(v => v), seen);

        // A builder that yields its progress between objects, which lets the load spread over
        // several frames.
        static IEnumerable<float> Steps(Engine.Scenes.Scene scene)
        {
            scene.CreateObject("a");
            yield return 0.25f;
            scene.CreateObject("b");
            yield return 0.5f;
            yield return 1f;
        }
    }

    [Fact]
    public void A_scene_that_does_not_exist_takes_the_screen_down_and_gives_control_back()
    {
        using var h = new GameHarness();
        h.Load(SceneNames.Intro);
        var loading = h.Find<Loading>();
        string? failure = null;
        loading.onFailed = why => failure = why;
        loading.Object.SetActive(true);
        loading.LoadNextLevel("No Such Scene");
        h.Frames(2);
        Assert.False(loading.Object.IsActive);
        Assert.Contains("No Such Scene", failure);
        Assert.Contains(h.Errors, e => e.Contains("loading screen") && e.Contains("No Such Scene"));
        Assert.Equal(SceneNames.Intro, h.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_whose_builder_fails_takes_the_screen_down_too()
    {
        using var h = new GameHarness();
        // The name is known here, so the load does start and the failure comes from running the
        // builder, unlike the missing scene above.
        h.Runtime.Scenes.Register("Broken", _ => throw new InvalidOperationException("no ground"));
        h.Load(SceneNames.Intro);
        var loading = h.Find<Loading>();
        bool failed = false;
        loading.onFailed = _ => failed = true;
        loading.Object.SetActive(true);
        loading.LoadNextLevel("Broken");
        h.Frames(4);
        Assert.True(failed);
        Assert.False(loading.Object.IsActive);
        Assert.Equal(SceneNames.Intro, h.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void The_play_action_that_cannot_load_its_scene_brings_the_main_panel_back()
    {
        // A build without the mission scenes: the play action has nowhere to go.
        using var f = new MenuFixture(s => s.WriteInt(Game.Core.StoredKeys.StartCashAwarded, 1), registerGameScenes: false);
        f.Step(0.3);
        f.Menu.nextFromMainMenu();
        f.Menu.nextFromGunSelection();
        Assert.True(MenuFixture.Shown(f.Menu.loadingScreen));
        // Until PlayDelay has passed the load has not been tried, so the loading screen is still
        // up; the extra 0.1 s takes in the failed attempt.
        f.Step(MainMenuController.PlayDelay + 0.1);
        Assert.False(MenuFixture.Shown(f.Menu.loadingScreen));
        f.Step(0.3);
        Assert.True(f.Harness.IsVisible("playBtn"));
        Assert.False(MenuFixture.Shown(f.Menu.gunSelectionParent));
        Assert.Contains(f.Harness.Errors, e => e.Contains("loading screen"));
        Assert.Equal(MenuFixture.SceneName, f.Harness.Runtime.ActiveScene.Name);
    }
}
