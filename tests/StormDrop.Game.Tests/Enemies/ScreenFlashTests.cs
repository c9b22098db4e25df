/*
 * Plays the white screen flash in a running gameplay scene and checks its timing and its effect on
 * enemies. The overlay is fully white for 0.7 s, fades at 2 a second and is then hidden. Tests
 * start it through the game controller, with showFlashEffect for the screen alone or
 * CustomFlashBang to blind enemies too.
 */
using System.Numerics;
using StormDrop.Engine.UI;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class ScreenFlashTests
{
    private static GameplayFixture Play(string enemies = "")
        => new([TestLevels.Level(0, enemies: enemies), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);

    [Fact]
    public void A_flash_whitens_the_screen_at_once_holds_and_fades_out_then_hides_the_overlay()
    {
        using var f = Play();
        f.Frames(2);
        var overlay = f.Gc.falseEffectObj!;
        var image = overlay.Children.First().Get<UiImage>()!;
        Assert.False(overlay.IsActive);

        f.Gc.showFlashEffect();
        f.Frames(2);
        Assert.Equal(1f, image.Colour.A);
        f.Step(0.6);
        Assert.Equal(1f, image.Colour.A);
        f.Step(0.35);
        // About 0.98 s have passed, 0.28 s of them fading at 2 a second, which leaves an alpha
        // near 0.44.
        Assert.InRange(image.Colour.A, 0.3f, 0.8f);
        f.Step(0.5);

        Assert.False(overlay.IsActive);
        Assert.Equal(0f, image.Colour.A);
    }

    [Fact]
    public void Two_flashes_three_tenths_apart_hide_the_overlay_the_hold_and_the_fade_after_the_first()
    {
        using var f = Play();
        f.Frames(2);
        var overlay = f.Gc.falseEffectObj!;
        float start = f.Runtime.Clock.Time;

        f.Gc.showFlashEffect();
        f.Step(0.3);
        f.Gc.showFlashEffect();
        f.Harness.StepUntil(() => !overlay.IsActive, 5, "the overlay hidden");

        float shown = f.Runtime.Clock.Time - start;
        // 0.7 s held, then half a second of fade at 2 a second.
        Assert.InRange(shown, FlashEffectController.HoldSeconds + 0.45f, FlashEffectController.HoldSeconds + 0.6f);
    }

    [Fact]
    public void The_flash_bang_button_whitens_the_screen_and_blinds_awake_standard_enemies_and_terrorists()
    {
        string enemies = TestLevels.Enemy("s1", 0, -8) + ", " + TestLevels.Enemy("t1", 3, -10, kind: "terrorist");
        using var f = Play(enemies);
        f.StartMission();
        var standard = f.Level.enemies.First(e => e.Object.Name == "s1");
        // Wakes the standard enemy before the flash; the terrorist gets no such call.
        standard.sawPlayerInRange(f.Gc.fpsPlayer);
        f.Step(0.3);

        f.Gc.CustomFlashBang();
        f.Frames(1);

        Assert.True(f.Gc.falseEffectObj!.IsActive);
        Assert.True(standard.isFlashed);
        Assert.True(f.Runtime.FindFirst<TerroristController>()!.isFlashed);
    }
}
