/*
 * Loads the real gameplay scene and follows one path through it: briefing, start button, HUD,
 * pause by Escape, resume. The steps build on each other, so their order matters, and Globals is
 * reset at both ends because static game state outlives a scene.
 */
using StormDrop.Engine.Input;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Hud;

/// <summary>The HUD inside the real gameplay scene, with the game's controller, level and player kit.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameplayHudTests
{
    [Fact]
    public void The_briefing_leads_to_the_hud_showing_the_weapon_in_hand_and_the_keys_work_it()
    {
        Globals.Reset();
        using var h = new GameHarness();
        h.Load(StormDrop.Game.Scenes.SceneNames.Gameplay);
        var ui = UIController.instance ?? h.Find<UIController>();
        Assert.False(h.IsVisible(nameof(UIController.hudParent)));
        // The button arrives on a timed delay after the briefing, so the test waits for a
        // condition instead of counting frames.
        h.StepUntil(() => h.IsVisible(nameof(UIController.startMissionBtn)), 10, "the start-mission button");
        Assert.NotEqual("", ui.missionDetailText!.Text);

        h.Tap(nameof(UIController.startMissionBtn)).Frames(2);
        Assert.True(ui.hudParent!.IsActiveInHierarchy);
        Assert.Matches(@"^\d+/\d+$", h.TextOf(nameof(UIController.ammoText)));
        // "0/0" also fits the pattern above, so only this line proves that a loaded weapon feeds
        // the counter.
        Assert.NotEqual("0/0", h.TextOf(nameof(UIController.ammoText)));
        Assert.True(h.Runtime.Input.CursorCaptured);

        // Press and release get a frame each, so the game can see the key down before it goes up.
        h.KeyDown(Key.Escape).Frames(1).KeyUp(Key.Escape).Frames(1);
        Assert.True(ui.pauseMenuParent!.IsActiveInHierarchy);
        Assert.False(h.Runtime.Input.CursorCaptured);
        h.Tap("resumeBtn");
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        Globals.Reset();
    }
}
