/*
 * Checks the player's settings from the store to where they take effect: audio, key bindings, the
 * menu panels and the gameplay scene. Some tests seed the store before the game starts and so
 * cover loading; others write to it, or tap through the menu, while the game runs and expect the
 * change at once. DesktopSettings reads the stored values and replaces unusable ones with
 * defaults. GameHarness runs the bare game, and MenuFixture adds the menu with its buttons.
 */
using StormDrop.Engine.Audio;
using StormDrop.Engine.Input;
using StormDrop.Engine.Storage;
using StormDrop.Game.Core;
using StormDrop.Game.Frontend;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public sealed class DesktopSettingsTests
{
    /// <summary>
    /// Each row spoils one setting: out of range, not a finite number, stored as the wrong type, or
    /// an unknown word. The integer 90 for the field of view would be in range, but it is stored as
    /// an int where a float is read, so it is refused too.
    /// </summary>
    public static TheoryData<Action<PreferenceStore>> DamagedValues => new()
    {
        s => s.WriteFloat(StoredKeys.MasterVolume, 3f),
        s => s.WriteFloat(StoredKeys.MasterVolume, float.NaN),
        s => s.WriteString(StoredKeys.MasterVolume, "loud"),
        s => s.WriteFloat(StoredKeys.FieldOfView, 20f),
        s => s.WriteFloat(StoredKeys.FieldOfView, float.PositiveInfinity),
        s => s.WriteInt(StoredKeys.FieldOfView, 90),
        s => s.WriteInt(StoredKeys.InvertLook, 7),
        s => s.WriteInt(StoredKeys.VSync, -1),
        s => s.WriteString(StoredKeys.WindowMode, "sideways"),
        s => s.WriteString(StoredKeys.Binding(InputNames.Reload), "NotAKey"),
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_or_out_of_range_setting_reads_as_its_default_and_leaves_the_others(Action<PreferenceStore> damage)
    {
        using var h = new GameHarness(seedStore: s =>
        {
            // Two healthy settings are stored next to the damaged one, with values that differ
            // from their defaults, to show that the damage does not spread.
            s.WriteFloat(StoredKeys.MusicVolume, 0.25f);
            s.WriteInt(StoredKeys.ShowFps, 1);
            damage(s);
        });
        var store = h.Store;
        // The whole list is checked for every row: the damaged setting must fall back to its
        // default, and the ones never written must give theirs.
        Assert.Equal(1f, DesktopSettings.Volume(store, StoredKeys.MasterVolume));
        Assert.Equal(60f, DesktopSettings.ReadFieldOfView(store));
        Assert.False(DesktopSettings.ReadInvertLook(store));
        Assert.True(DesktopSettings.ReadVSync(store));
        Assert.Equal(WindowMode.Windowed, DesktopSettings.ReadWindowMode(store));
        Assert.Equal(Key.R, DesktopSettings.BoundKey(store, InputNames.Reload));
        Assert.Equal(0.25f, DesktopSettings.Volume(store, StoredKeys.MusicVolume));
        Assert.True(DesktopSettings.ReadShowFps(store));
        Assert.Equal(0.25f, h.Runtime.Audio.GetVolume(AudioCategory.Music));
    }

    /// <summary>What is stored (nothing when null), and the anti-aliasing and render scale it reads as.</summary>
    public static TheoryData<Action<PreferenceStore>?, bool, int> QualityValues => new()
    {
        { null, false, 100 },
        { s => { s.WriteInt(StoredKeys.AntiAliasing, 1); s.WriteInt(StoredKeys.RenderScale, 75); }, true, 75 },
        { s => s.WriteInt(StoredKeys.RenderScale, 50), false, 50 },
        { s => s.WriteInt(StoredKeys.RenderScale, 49), false, 100 },
        { s => s.WriteInt(StoredKeys.RenderScale, 101), false, 100 },
        { s => s.WriteFloat(StoredKeys.RenderScale, 75f), false, 100 },
        { s => s.WriteString(StoredKeys.RenderScale, "half"), false, 100 },
        { s => s.WriteInt(StoredKeys.AntiAliasing, 4), false, 100 },
        { s => s.WriteString(StoredKeys.AntiAliasing, "on"), false, 100 },
    };

    /// <summary>
    /// The rows mark the edges of the render scale: 50 is accepted, while 49 and 101 give 100.
    /// Nothing is rounded to the nearest limit; a bad value is dropped for the default.
    /// </summary>
    [Theory]
    [MemberData(nameof(QualityValues))]
    public void The_quality_settings_read_their_defaults_and_a_damaged_value_as_its_default(Action<PreferenceStore>? stored, bool antiAliasing, int renderScale)
    {
        // The row with null stores nothing, which checks the defaults of an untouched store.
        using var h = new GameHarness(seedStore: s => stored?.Invoke(s));
        Assert.Equal(antiAliasing, DesktopSettings.ReadAntiAliasing(h.Store));
        Assert.Equal(renderScale, DesktopSettings.ReadRenderScale(h.Store));
    }

    [Fact]
    public void The_settings_panel_switches_anti_aliasing_and_steps_the_render_scale_round()
    {
        using var f = new MenuFixture(s =>
        {
            s.WriteInt(StoredKeys.StartCashAwarded, 1);
            // Lies between the steps 75 and 50, so the first tap has to find the next smaller step
            // instead of moving along from a known one.
            s.WriteInt(StoredKeys.RenderScale, 60);
        });
        f.Step(0.3).Tap("settingsBtn");
        var panel = f.Harness.Find<SettingsPanel>();
        Assert.Equal("OFF", panel.antiAliasingText!.Text);
        Assert.Equal("60%", panel.renderScaleText!.Text);

        f.Tap("antiAliasingBtn");
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.AntiAliasing));
        Assert.Equal("ON", panel.antiAliasingText.Text);

        // A scale between the steps goes to the next smaller step, the smallest back to full size.
        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            f.Tap("renderScaleBtn");
            seen.Add(f.Store.ReadInt(StoredKeys.RenderScale));
        }
        // From 60 the first tap gives 50, the smallest step, the next wraps to 100, and three more
        // go down again through 85 and 75 to 50.
        Assert.Equal([50, 100, 85, 75, 50], seen);
        Assert.Equal("50%", panel.renderScaleText.Text);
    }

    [Fact]
    public void The_volumes_reach_the_listener_and_the_buses_at_once_and_sound_off_still_mutes()
    {
        using var h = new GameHarness();
        h.Store.WriteFloat(StoredKeys.MasterVolume, 0.5f);
        h.Store.WriteFloat(StoredKeys.MusicVolume, 0.2f);
        h.Store.WriteFloat(StoredKeys.EffectsVolume, 0.7f);
        Assert.Equal(0.5f, h.Runtime.Audio.ListenerVolume);
        Assert.Equal(0.2f, h.Runtime.Audio.GetVolume(AudioCategory.Music));
        Assert.Equal(0.7f, h.Runtime.Audio.GetVolume(AudioCategory.Effects));
        // No volume of its own is stored for the interface sounds; they follow the effects volume.
        Assert.Equal(0.7f, h.Runtime.Audio.GetVolume(AudioCategory.Interface));
        // Muting acts on the listener and leaves the stored master volume alone, which is why the
        // second toggle brings back 0.5 and not full volume.
        SoundSetting.Toggle(h.Store);
        Assert.Equal(0f, h.Runtime.Audio.ListenerVolume);
        SoundSetting.Toggle(h.Store);
        Assert.Equal(0.5f, h.Runtime.Audio.ListenerVolume);
    }

    [Fact]
    public void A_rebound_key_drives_its_action_the_old_key_no_longer_does_and_a_taken_key_swaps()
    {
        using var h = new GameHarness();
        DesktopSettings.Bind(h.Store, InputNames.Reload, Key.T);
        h.KeyDown(Key.T).Frames(1);
        Assert.True(h.Runtime.Input.IsActionDown(InputNames.Reload));
        // T is released and R pressed before the frame runs, so R alone is held when the action is
        // read.
        h.KeyUp(Key.T).KeyDown(Key.R).Frames(1);
        Assert.False(h.Runtime.Input.IsActionDown(InputNames.Reload));
        h.KeyUp(Key.R).Frames(1);

        // G is the grenade's: taking it gives the grenade Reload's old key.
        DesktopSettings.Bind(h.Store, InputNames.Reload, Key.G);
        Assert.Equal(Key.G, DesktopSettings.BoundKey(h.Store, InputNames.Reload));
        // The key handed over is the one Reload held at that moment, T from the first rebinding,
        // and not its default R.
        Assert.Equal(Key.T, DesktopSettings.BoundKey(h.Store, InputNames.Grenade));

        // One control feeds two axes, so rebinding forward movement has to reach both Vertical and
        // VerticalBomb.
        DesktopSettings.Bind(h.Store, DesktopSettings.MoveForward, Key.I);
        h.KeyDown(Key.I).Frames(1);
        Assert.Equal(1f, h.Runtime.Input.GetAxis(InputNames.Vertical));
        Assert.Equal(1f, h.Runtime.Input.GetAxis(InputNames.VerticalBomb));
        // The arrow key is a second key for moving forward, and rebinding the first must not
        // remove it.
        h.KeyUp(Key.I).KeyDown(Key.Up).Frames(1);
        Assert.Equal(1f, h.Runtime.Input.GetAxis(InputNames.Vertical));
        h.KeyUp(Key.Up);

        DesktopSettings.ResetBindings(h.Store);
        foreach (string control in DesktopSettings.Controls)
            Assert.Equal(DesktopSettings.DefaultKey(control), DesktopSettings.BoundKey(h.Store, control));
        h.KeyDown(Key.R).Frames(1);
        Assert.True(h.Runtime.Input.IsActionDown(InputNames.Reload));
    }

    [Fact]
    public void The_stored_bindings_are_in_place_when_a_new_run_starts()
    {
        using var h = new GameHarness(seedStore: s => s.WriteString(StoredKeys.Binding(InputNames.Use), "Q"));
        // The stored key takes the place of the action's default key, while its gamepad button
        // stays bound.
        Assert.Equal([Key.Q], h.Runtime.Input.Bindings.Actions[InputNames.Use].Keys);
        Assert.Contains(Engine.Input.GamepadButton.FaceDown, h.Runtime.Input.Bindings.Actions[InputNames.Use].GamepadButtons);
    }

    [Fact]
    public void The_settings_panel_shows_and_stores_each_setting()
    {
        using var f = new MenuFixture(s =>
        {
            s.WriteFloat(StoredKeys.EffectsVolume, 0.4f);
            s.WriteFloat(StoredKeys.FieldOfView, 90f);
            s.WriteInt(StoredKeys.StartCashAwarded, 1);
        });
        f.Step(0.3).Tap("settingsBtn");
        var panel = f.Harness.Find<SettingsPanel>();
        Assert.Equal(0.4f, panel.effectsSlider!.Value, 4);
        Assert.Equal("40%", panel.effectsValue!.Text);
        Assert.Equal(90f, panel.fieldOfViewSlider!.Value);
        Assert.Equal("OFF", panel.invertLookText!.Text);

        // Setting the slider's value is enough: the store and the listener both have the new
        // volume without a frame or a confirmation.
        panel.masterSlider!.Value = 0.3f;
        Assert.Equal(0.3f, f.Store.ReadFloat(StoredKeys.MasterVolume), 4);
        Assert.Equal(0.3f, f.Harness.Runtime.Audio.ListenerVolume, 4);
        // Each tap flips a setting away from its default, so vsync, which starts on, is stored as
        // 0 while the others turn on.
        f.Tap("invertLookBtn").Tap("fullscreenBtn").Tap("showFpsBtn").Tap("vsyncBtn");
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.InvertLook));
        Assert.Equal(DesktopSettings.FullscreenText, f.Store.ReadString(StoredKeys.WindowMode));
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.ShowFps));
        // The fallback of 1 makes a missing entry fail, so the 0 must really have been written.
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.VSync, 1));
        Assert.Equal("ON", panel.invertLookText.Text);
        Assert.Equal("OFF", panel.vsyncText!.Text);
    }

    [Fact]
    public void A_key_binding_row_takes_the_next_key_and_escape_keeps_the_old_one()
    {
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.StartCashAwarded, 1));
        f.Step(0.3).Tap("settingsBtn").Tap("keyBindingsBtn");
        var keys = f.Harness.Find<KeyBindingsPanel>();
        // A control's place in DesktopSettings.Controls is also the index of its row in keyTexts,
        // so the two have to stay in the same order.
        int reload = DesktopSettings.Controls.ToList().IndexOf(InputNames.Reload);
        Assert.Equal("R", keys.keyTexts[reload]!.Text);
        f.Tap($"bind{InputNames.Reload}Btn");
        Assert.Equal(FrontendTexts.PressAKey, keys.keyTexts[reload]!.Text);
        // Press and release each get a frame of their own. Escape ends the wait for a key, but
        // must not close the panel as well, which is checked below.
        f.Harness.KeyDown(Key.Escape).Frames(1).KeyUp(Key.Escape).Frames(1);
        Assert.Equal("R", keys.keyTexts[reload]!.Text);
        Assert.True(MenuFixture.Shown(keys.Object));

        f.Tap($"bind{InputNames.Reload}Btn");
        f.Harness.KeyDown(Key.P).Frames(1).KeyUp(Key.P).Frames(1);
        Assert.Equal("P", keys.keyTexts[reload]!.Text);
        Assert.Equal("P", f.Store.ReadString(StoredKeys.Binding(InputNames.Reload)));
        // H is the medipack's button on the HUD: refused, and the row keeps waiting.
        f.Tap($"bind{InputNames.Reload}Btn");
        f.Harness.KeyDown(Key.H).Frames(1).KeyUp(Key.H).Frames(1);
        Assert.Equal("H IS TAKEN", keys.keyTexts[reload]!.Text);
        Assert.Equal("P", f.Store.ReadString(StoredKeys.Binding(InputNames.Reload)));
        // The row is not tapped again: after the refused key it is still waiting, so Y is taken
        // directly.
        f.Harness.KeyDown(Key.Y).Frames(1).KeyUp(Key.Y).Frames(1);
        Assert.Equal("Y", f.Store.ReadString(StoredKeys.Binding(InputNames.Reload)));
        int fire = DesktopSettings.Controls.ToList().IndexOf(InputNames.Fire);
        Assert.Equal("Mouse left", keys.keyTexts[fire]!.Text);
        f.Tap("resetKeysBtn");
        Assert.Equal("R", keys.keyTexts[reload]!.Text);
        // Resetting deletes the stored binding instead of writing R, so the default is what is
        // read from then on.
        Assert.False(f.Store.Exists(StoredKeys.Binding(InputNames.Reload)));
    }

    [Fact]
    public void The_field_of_view_and_invert_look_reach_the_mission()
    {
        // Both values are stored before the start, and the gameplay scene is then loaded directly,
        // so the mission has to read them from the store without a visit to the settings panel.
        using var h = new GameHarness(seedStore: s =>
        {
            s.WriteFloat(StoredKeys.FieldOfView, 95f);
            s.WriteInt(StoredKeys.InvertLook, 1);
        });
        h.Load(SceneNames.Gameplay).Frames(2);
        var weapons = GameController.instance!.playerWeapons!;
        // The field of view must reach the weapons' normal value and the camera itself, because
        // the two are separate fields.
        Assert.Equal(95f, weapons.NormalFieldOfView);
        Assert.Equal(95f, weapons.Camera!.FieldOfView, 1);
        var look = h.Find<Game.Kit.PlayerLook>();
        Assert.True(look.InvertLook);
    }
}
