using StormDrop.Game.Hud;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

/// <summary>
/// A scene that cannot load (not registered, or its builder fails) leaves the player where they
/// were: the error is logged, the loading screen hides and the exit buttons answer again.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SceneLoadFailureTests
{
    [Fact]
    public void Home_to_a_menu_that_does_not_exist_logs_it_and_hides_the_loading_screen()
    {
        using var f = new HudFixture(withMenu: false);
        f.InPlay();
        f.Ui.loadMainMenu();
        Assert.True(f.Shown(f.Ui.loadingScreen));

        f.Step(UIController.MainMenuDelay + 0.5);

        Assert.Equal(HudFixture.SceneName, f.Runtime.ActiveScene.Name);
        Assert.Equal(1, f.Builds);
        Assert.False(f.Shown(f.Ui.loadingScreen));
        Assert.Contains(f.Harness.Errors, e => e.Contains($"\"{HudTexts.MainMenuScene}\"", StringComparison.Ordinal));
        Assert.Contains(f.Harness.Errors, e => e.Contains("could not be loaded", StringComparison.Ordinal));

        // The button works again: it shows the screen and waits once more.
        f.Ui.loadMainMenu();
        Assert.True(f.Shown(f.Ui.loadingScreen));
    }

    [Fact]
    public void A_reload_whose_scene_fails_to_build_keeps_the_play_and_lets_the_buttons_answer_again()
    {
        using var f = new HudFixture(extra: (_, fixture) =>
        {
            if (fixture.Builds == 2) throw new InvalidOperationException("the level file went missing");
        });
        f.InPlay();
        var ui = f.Ui;

        ui.NextButton();
        f.Step(1);

        Assert.Equal(HudFixture.SceneName, f.Runtime.ActiveScene.Name);
        Assert.False(f.Shown(ui.loadingScreen));
        Assert.Equal(0, ui.loadLevelOnce);
        Assert.Contains(f.Harness.Errors, e => e.Contains("the level file went missing", StringComparison.Ordinal) && e.Contains("could not be loaded", StringComparison.Ordinal));

        ui.restartLevel();
        f.Harness.StepUntil(() => f.Builds == 3, 5, "the second reload");
    }
}
