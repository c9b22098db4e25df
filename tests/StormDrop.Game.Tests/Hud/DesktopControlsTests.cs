/*
 * Feeds simulated keys and mouse buttons to the HUD and checks that they do what the on-screen
 * buttons do. InPlay supplies a running game, and Tap makes one full key press. Mouse fire depends
 * on a captured cursor, so those tests switch captureCursor on and run a frame before they click.
 * Results are read from the game's input flags, the controller and the visible panels.
 */
using StormDrop.Engine.Input;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

[Collection(GameStaticsCollection.Name)]
public sealed class DesktopControlsTests
{
    /// <summary>
    /// The optional seed writes to the preference store as the fixture is built, so item counts are
    /// there before play begins.
    /// </summary>
    private static HudFixture InPlay(Action<Engine.Storage.PreferenceStore>? seed = null)
    {
        var f = new HudFixture(seedStore: seed);
        f.InPlay();
        return f;
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so both the press and the release are
    /// seen, and a second tap counts as a new press.
    /// </summary>
    private static void Tap(HudFixture f, Key key) => f.Harness.KeyDown(key).Frames(1).KeyUp(key).Frames(1);

    [Fact]
    public void Escape_pauses_and_escape_again_resumes()
    {
        using var f = InPlay();
        Tap(f, Key.Escape);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.True(f.Shown(f.Ui.pauseMenuParent));
        // Pausing stops the clock's scale but not the frames, so the second Escape is still read.
        Tap(f, Key.Escape);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.False(f.Shown(f.Ui.pauseMenuParent));
        Assert.True(f.Shown(f.Ui.hudParent));
    }

    [Fact]
    public void The_cursor_is_captured_in_play_and_freed_by_a_panel_or_while_alt_is_held()
    {
        using var f = InPlay();
        f.Hud.Desktop.captureCursor = true;
        f.Frames(1);
        Assert.True(f.Runtime.Input.CursorCaptured);
        f.Harness.KeyDown(Key.LeftAlt).Frames(1);
        Assert.False(f.Runtime.Input.CursorCaptured);
        f.Harness.KeyUp(Key.LeftAlt).Frames(1);
        Assert.True(f.Runtime.Input.CursorCaptured);
        Tap(f, Key.Escape);
        Assert.False(f.Runtime.Input.CursorCaptured);
        // The pause panel has already freed the cursor; turning the whole HUD off must not capture
        // it again.
        f.Ui.Object.SetActive(false);
        Assert.False(f.Runtime.Input.CursorCaptured);
    }

    [Fact]
    public void The_left_mouse_button_fires_through_the_fire_button_while_the_cursor_is_captured()
    {
        using var f = InPlay();
        f.Hud.Desktop.captureCursor = true;
        f.Frames(1);
        f.Runtime.Input.Simulate.MouseDown(MouseButton.Left);
        f.Frames(1);
        Assert.True(f.Input.FireHeld);
        f.Runtime.Input.Simulate.MouseUp(MouseButton.Left);
        f.Frames(1);
        Assert.False(f.Input.FireHeld);
    }

    [Fact]
    public void With_a_grenade_in_hand_the_mouse_puts_it_away_instead_of_firing()
    {
        using var f = InPlay();
        f.Hud.Desktop.captureCursor = true;
        // Both flags describe a grenade in hand: the controller's selection and the held input.
        // The click must clear both and must not reach FireHeld.
        f.Controller!.isGrenadeSelected = true;
        f.Input.GrenadeHeld = true;
        f.Frames(1);
        f.Runtime.Input.Simulate.MouseDown(MouseButton.Left);
        f.Frames(1);
        Assert.False(f.Controller.isGrenadeSelected);
        Assert.False(f.Input.GrenadeHeld);
        Assert.False(f.Input.FireHeld);
    }

    [Fact]
    public void R_reloads_and_G_takes_a_grenade_only_when_the_grenade_button_is_there()
    {
        using var f = InPlay();
        Tap(f, Key.R);
        Assert.True(f.Input.ReloadPressed);
        // The reload flag outlasts the two frames of the tap and drops by itself within 0.3
        // seconds.
        f.Step(0.3);
        Assert.False(f.Input.ReloadPressed);

        f.Ui.hideGrenadeBtns();
        // Two grenades are in stock, so only the hidden button stops the first G. After it is
        // shown, G takes one and the counter goes from 2 to 1.
        f.Controller!.grenadeCount = 2;
        Tap(f, Key.G);
        Assert.False(f.Controller.isGrenadeSelected);
        f.Ui.showGrenadeBtns();
        Tap(f, Key.G);
        Assert.True(f.Controller.isGrenadeSelected);
        Assert.Equal(1, f.Controller.grenadeCount);
        Assert.Equal("1", f.Ui.grenadeCountText!.Text);
    }

    [Fact]
    public void The_item_keys_press_the_item_buttons()
    {
        using var f = InPlay(s =>
        {
            // The keys press buttons that spend stored items, so both need stock. One medipack
            // then adds 25 health, from 50 to 75.
            s.WriteInt(StoredKeys.MediPack, 2);
            s.WriteInt(StoredKeys.ArmourToPlayer, 2);
        });
        f.Controller!.playerHP = 50;
        Tap(f, Key.H);
        Assert.Equal(75, f.Controller.playerHP);
        Tap(f, Key.T);
        Assert.True(f.Controller.armourActive);
        Tap(f, Key.V);
        Assert.True(f.Input.AutoFire);
    }

    [Fact]
    public void Enter_presses_the_open_panels_main_button()
    {
        using var f = new HudFixture();
        f.Ui.showLevelStartDetails("Go.");
        // The waits let each panel become ready for its button. The first Enter only moves on
        // within the start screens, and the second begins play.
        f.Step(4.6);
        Tap(f, Key.Enter);
        Assert.False(f.Shown(f.Ui.hudParent));
        f.Step(2.5);
        Tap(f, Key.Enter);
        Assert.True(f.Shown(f.Ui.hudParent));
        Assert.False(f.Shown(f.Ui.levelStartParent));
    }

    [Fact]
    public void The_use_key_plants_while_held_in_the_planting_scene()
    {
        using var f = InPlay();
        var spot = f.Runtime.CreateObject("bombSpot");
        f.Ui.ShowNewBombButton(true, spot);
        // The first press starts the hands sequence, and the bomb HUD is up 1.5 seconds later.
        // Only then does holding the key show the timer, which disappears on release.
        Tap(f, Key.E);
        Assert.True(f.Ui.IsSequenceRunning(UIController.BombHandsSequence));
        f.Step(1.5);
        Assert.True(f.Shown(f.Ui.bombHUD));
        f.Harness.KeyDown(Key.E).Frames(2);
        Assert.True(f.Shown(f.Ui.bombTimer!.Object));
        f.Harness.KeyUp(Key.E).Frames(1);
        Assert.False(f.Shown(f.Ui.bombTimer.Object));
    }
}
