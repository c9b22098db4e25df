/*
 * Drives GameRuntime one Tick at a time with hand-made FrameInput values and checks what a frame
 * does with its devices and its screen size. The Keyboard feeds or fails the device read, while
 * KeyWatcher and PanelOpener act from OnFrame, in the middle of the frame. That placement lets a
 * test tell whether the runtime did something before or after its components ran.
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Tests.Harness;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.Runtime;

public class FrameInputTests
{
    private sealed class Keyboard : IInputDevices
    {
        public int Reads;
        public Key? Press;
        public bool Fails;

        public void Read(InputSimulator input)
        {
            // Counted before the throw, so a read that fails still counts as a read.
            Reads++;
            if (Fails) throw new InvalidOperationException("the device is gone");
            if (Press is { } key) input.KeyDown(key);
            // Each press is delivered once. No KeyUp is ever sent, so a test that needs a release
            // must send it itself.
            Press = null;
        }
    }

    private sealed class KeyWatcher : Component
    {
        public readonly List<bool> SeenDown = new();
        protected internal override void OnFrame() => SeenDown.Add(Runtime.Input.IsKeyDown(Key.Space));
    }

    // Shows its panel during the frame, as a button handler or a controller would.
    private sealed class PanelOpener : Component
    {
        public SceneObject? Panel;
        protected internal override void OnFrame() => Panel?.SetActive(true);
    }

    [Fact]
    public void The_devices_are_read_once_as_the_frame_begins_and_that_frame_sees_the_key()
    {
        using var t = new TestRuntime();
        var watcher = t.Runtime.CreateObject("w").Add<KeyWatcher>();
        var keyboard = new Keyboard();
        t.Runtime.Tick(new FrameInput(1.0 / 60, 800, 600, keyboard));
        keyboard.Press = Key.Space;
        t.Runtime.Tick(new FrameInput(1.0 / 60, 800, 600, keyboard));

        Assert.Equal(2, keyboard.Reads);
        // The second entry is true only if the devices are read before OnFrame runs; a read after
        // it would give false twice.
        Assert.Equal(new[] { false, true }, watcher.SeenDown);
    }

    [Fact]
    public void A_device_that_fails_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestRuntime();
        var watcher = t.Runtime.CreateObject("w").Add<KeyWatcher>();
        t.Runtime.Tick(new FrameInput(1.0 / 60, 800, 600, new Keyboard { Fails = true }));
        // One entry means OnFrame still ran in the tick whose device read threw.
        Assert.Single(watcher.SeenDown);
        Assert.Contains(t.Errors, e => e.Contains("the device is gone"));
    }

    [Fact]
    public void The_frame_lays_out_the_ui_for_its_screen_with_what_it_ended_with()
    {
        using var t = new TestRuntime();
        var canvas = t.Runtime.CreateObject("canvas");
        canvas.Add<Canvas>();
        var panel = t.Runtime.CreateObject("panel", canvas);
        // Pinned to the top-right corner, 200 × 100 canvas units.
        panel.Add<UiRect>().Place(Vector2.One, Vector2.Zero, new Vector2(200f, 100f), Vector2.One);
        panel.Add<UiImage>();
        // Hidden before the tick, so a layout computed before the component pass would miss the
        // panel.
        panel.SetActive(false);
        t.Runtime.CreateObject("opener").Add<PanelOpener>().Panel = panel;

        t.Runtime.Tick(new FrameInput(1.0 / 60, 960, 540));

        Assert.Equal(new Vector2(960f, 540f), t.Runtime.Ui.ScreenSize);
        // Shown during the frame, so in what the host draws after it; half scale at 960 × 540.
        Assert.True(t.Runtime.Ui.TryGetItem(panel, out var item), "the panel shown during the frame is not laid out");
        // Width 960 is half of 1920, so 200 × 100 units become 100 × 50 pixels, and the left edge
        // is 960 - 100 = 860.
        Assert.Equal(new ScreenRect(860f, 0f, 100f, 50f), item.Rect);

        t.Runtime.Tick(new FrameInput(1.0 / 60, 1920, 1080));
        Assert.True(t.Runtime.Ui.TryGetItem(panel, out item));
        Assert.Equal(new ScreenRect(1720f, 0f, 200f, 100f), item.Rect);
    }

    [Fact]
    public void A_tick_of_a_time_step_alone_keeps_the_screen_size_and_the_options_give_the_first_one()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        Assert.Equal(new Vector2(1280f, 720f), runtime.Ui.ScreenSize);
        runtime.Tick(new FrameInput(1.0 / 60, 800, 600));
        // This overload carries no screen size, so 800 × 600 must survive from the tick before and
        // not fall back to the 1280 × 720 of the options.
        runtime.Tick(1.0 / 60);
        Assert.Equal(new Vector2(800f, 600f), runtime.Ui.ScreenSize);
    }
}
