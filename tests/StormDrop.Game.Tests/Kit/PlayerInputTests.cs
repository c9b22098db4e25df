/*
 * Player input merges two sources, real devices and values set by on-screen controls, and these
 * tests check what the rest of the kit reads from it. Device tests simulate keys or mouse events
 * and then run a frame, because the device state is picked up per frame, while values set on the
 * input can be read back at once. Others cover presses that wait until taken, a stored setting
 * read at the start, and the pick-up button's side effects.
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Kit;

public sealed class PlayerInputTests
{
    /// <summary>
    /// Device reading has to be switched on for the simulated keys and mouse to reach the input.
    /// </summary>
    private static KitFixture WithDevices(Action<Engine.Storage.PreferenceStore>? seed = null)
        => new(options: new PlayerKitOptions { ReadDevices = true, WithModels = false }, seedStore: seed);

    [Fact]
    public void Keys_and_on_screen_values_combine_the_stronger_way()
    {
        using var f = WithDevices();
        var keys = f.Runtime.Input.Simulate;
        keys.KeyDown(Key.W);
        f.Frames(1);
        Assert.Equal(1f, f.Input.MoveForward);

        // The getter returns the value with the larger magnitude, so 1 from the key wins over
        // -0.4. The set value is kept all the same and shows once the key is up.
        f.Input.MoveForward = -0.4f; // a joystick pulled back a little does not beat the key
        Assert.Equal(1f, f.Input.MoveForward);
        keys.KeyUp(Key.W);
        f.Frames(1);
        Assert.Equal(-0.4f, f.Input.MoveForward);

        // Values beyond the range are limited, so 3 reads back as 1.
        f.Input.MoveSideways = 3f;
        Assert.Equal(1f, f.Input.MoveSideways);
    }

    [Fact]
    public void Letting_go_of_a_screen_button_does_not_cancel_a_held_key()
    {
        using var f = WithDevices();
        f.Runtime.Input.Simulate.KeyDown(Key.LeftShift);
        f.Frames(1);
        f.Input.SprintHeld = true;
        // The button's false clears only its own share of the state; the key still holds sprint
        // until it is released and a frame has run.
        f.Input.SprintHeld = false;
        Assert.True(f.Input.SprintHeld);
        f.Runtime.Input.Simulate.KeyUp(Key.LeftShift);
        f.Frames(1);
        Assert.False(f.Input.SprintHeld);
    }

    [Fact]
    public void The_mouse_fires_and_looks_only_while_the_cursor_is_captured()
    {
        using var f = WithDevices();
        var devices = f.Runtime.Input;
        devices.Simulate.MouseDown(MouseButton.Left);
        devices.Simulate.MouseMotion(new Vector2(40f, 0f));
        f.Frames(1);
        Assert.False(f.Input.FireHeld);
        Assert.Equal(0f, f.Input.LookX);

        devices.CursorCaptured = true;
        // Only this motion may count. Had the earlier 40 units been saved up while the cursor was
        // free, LookX would be 80 times the scale. The mouse button is still down from before, so
        // firing starts without a new click.
        devices.Simulate.MouseMotion(new Vector2(40f, -20f));
        f.Frames(1);
        Assert.True(f.Input.FireHeld);
        Assert.Equal(40f * f.Input.MouseLookScale, f.Input.LookX, 4);
        Assert.Equal(-20f * f.Input.MouseLookScale, f.Input.LookY, 4);
    }

    [Fact]
    public void A_frame_of_mouse_motion_turns_the_view_once()
    {
        using var f = WithDevices();
        f.Frames(1);
        f.Runtime.Input.CursorCaptured = true;
        f.Runtime.Input.Simulate.MouseMotion(new Vector2(100f, 0f));
        // Motion arrives in the first of these frames only; applying it again in the other three
        // would turn the view four times as far. Turning right lowers the yaw, which wraps below
        // 0, hence the 360.
        f.Frames(4);
        float expected = 360f - 100f * f.Input.MouseLookScale * f.Kit.Look.Sensitivity;
        Assert.Equal(expected, f.Kit.Look.Yaw, 2);
    }

    [Fact]
    public void Presses_are_kept_until_taken_and_taken_once()
    {
        using var f = new KitFixture();
        f.Input.ReloadPressed = true;
        // Letting go before anyone has looked must not lose the press. Taking it clears it, so the
        // second take gets nothing.
        f.Input.ReloadPressed = false;
        Assert.True(f.Input.TakeReloadPress());
        Assert.False(f.Input.TakeReloadPress());

        f.Input.GrenadeHeld = true;
        Assert.True(f.Input.TakeGrenadePress());
        f.Input.GrenadeHeld = true; // taking the grenade in hand again asks for another throw
        Assert.True(f.Input.TakeGrenadePress());
        // Taking the press leaves the held state alone; the two are tracked separately.
        Assert.True(f.Input.GrenadeHeld);

        f.Input.SwitchWeapon(false);
        Assert.False(f.Input.TakeSwitchPress());
        f.Input.SwitchWeapon(true);
        Assert.True(f.Input.TakeSwitchPress());
    }

    /// <summary>
    /// Only the exact stored text for true turns auto fire on: a missing value and a differently
    /// cased "TRUE" both leave it off.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(StoredKeys.False, false)]
    [InlineData(StoredKeys.True, true)]
    [InlineData("TRUE", false)]
    public void Auto_fire_follows_the_stored_setting_when_the_play_starts(string? stored, bool on)
    {
        Engine.Objects.SceneObject? indicator = null;
        using var f = new KitFixture((scene, kit) =>
        {
            indicator = scene.CreateObject("autoShootOn");
            // The indicator starts in the opposite state, so the last check passes only if the
            // start of play really sets it.
            indicator.SetActive(!on);
            kit.Kit.Input.AutoShootIndicator = indicator;
        }, seedStore: s =>
        {
            if (stored != null) s.WriteString(StoredKeys.IsAutoShoot, stored);
        });
        f.Frames(1);
        Assert.Equal(on, f.Input.AutoFire);
        Assert.Equal(on, indicator!.IsActive);
    }

    [Fact]
    public void The_pick_up_press_uses_plays_the_game_sound_and_refreshes_the_ammunition_a_second_later()
    {
        var sound = new PickupSoundCounter();
        using var f = new KitFixture((scene, _) => scene.CreateObject("Sounds").Add(sound));
        f.Frames(1);
        int refreshes = 0;
        f.Weapons.AmmoChanged += _ => refreshes++;
        f.Input.PickWeapon(true);
        Assert.True(f.Input.UseHeld);
        Assert.Equal(1, sound.Played);
        // The refresh is delayed by about a second: none after 0.9 s, exactly one after 1.1 s.
        f.Step(0.9);
        Assert.Equal(0, refreshes);
        f.Step(0.2);
        Assert.Equal(1, refreshes);
        // Releasing ends the use but must not play the sound again.
        f.Input.PickWeapon(false);
        Assert.False(f.Input.UseHeld);
        Assert.Equal(1, sound.Played);
    }

    private sealed class PickupSoundCounter : Engine.Objects.Component, IPickupSoundPlayer
    {
        public int Played { get; private set; }
        public void PlayPickAbleSound() => Played++;
    }
}
