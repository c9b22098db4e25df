/*
 * Brings up a fully stocked HUD, resizes the window and compares screen rectangles, pair by pair
 * for the buttons and top against bottom for the help popup. Stocked prepares the state for both
 * tests, while Visible and Nested decide which buttons and pairs count. Rectangles are read only
 * after the new size has had two frames to take effect.
 */
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

/// <summary>
/// No two controls of the in-play HUD cover each other, with every optional button showing (grenades,
/// flash-bangs and their help, medipacks, armour, walls, the bomb), at the window sizes players use;
/// nor do the flash-bang help's text and its GOT IT button.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HudOverlapTests
{
    private static HudFixture Stocked(bool helpRead = false)
    {
        var f = new HudFixture(seedStore: s =>
        {
            // Seeded before the scene is built, so the HUD finds three of each in stock when it
            // starts.
            s.WriteInt(StoredKeys.Flashbang, 3);
            s.WriteInt(StoredKeys.Grenades, 3);
        });
        f.InPlay();
        var ui = f.Ui;
        ui.showGrenadeBtns();
        // The flash-bang button takes the help button's place once the help is read.
        if (helpRead)
        {
            // The info button opens the popup that holds the GOT IT button, so the taps only work
            // in this order.
            f.Harness.Tap("flashBangInfoBtn");
            f.Harness.Tap("flashBangGotItBtn");
        }
        // Passing true brings these buttons up, whatever the method names suggest.
        ui.HideMedipackBtn(true);
        ui.HideArmourBtn(true);
        ui.HideWallBtn(true);
        ui.showBombBtn();
        f.Frames(2);
        return f;
    }

    public static TheoryData<int, int> Sizes() => new() { { 960, 540 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>
    /// The help button and the flash-bang button share one place and take turns there, so each size
    /// runs once with either.
    /// </summary>
    public static TheoryData<int, int, bool> SizesAndHelp() => new()
    {
        { 960, 540, false }, { 1280, 720, false }, { 1920, 1080, false },
        { 960, 540, true }, { 1280, 720, true }, { 1920, 1080, true },
    };

    [Theory]
    [MemberData(nameof(SizesAndHelp))]
    public void No_two_visible_hud_buttons_overlap(int width, int height, bool helpRead)
    {
        using var f = Stocked(helpRead);
        f.Runtime.Ui.SetScreenSize(width, height);
        f.Frames(2);
        // The two roots must stay separate trees: a button found under both would be listed twice
        // and reported as overlapping itself.
        var buttons = Visible(f.Ui.hudParent!).Concat(Visible(f.Ui.joystickParent!)).ToList();
        // Guards against an empty pass, since a HUD that failed to show would leave no pairs to
        // compare.
        Assert.True(buttons.Count >= 10, $"only {buttons.Count} buttons show");
        var overlaps = new List<string>();
        for (int a = 0; a < buttons.Count; a++)
            for (int b = a + 1; b < buttons.Count; b++)
            {
                // A button inside another covers it by design, so such pairs are skipped.
                if (Nested(buttons[a].Object, buttons[b].Object)) continue;
                var ra = buttons[a].Object.Get<UiRect>()!.ScreenRect;
                var rb = buttons[b].Object.Get<UiRect>()!.ScreenRect;
                if (!ra.Intersect(rb).IsEmpty) overlaps.Add($"{buttons[a].Object.Name} {ra} and {buttons[b].Object.Name} {rb}");
            }
        Assert.True(overlaps.Count == 0, $"at {width} x {height}: " + string.Join("; ", overlaps));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_flash_bang_help_text_keeps_clear_of_its_button(int width, int height)
    {
        using var f = Stocked();
        f.Runtime.Ui.SetScreenSize(width, height);
        f.Ui.showFlashBangInstructions();
        f.Frames(2);
        var popup = f.Ui.flashBangInstructionPopup!;
        var text = popup.FindChild("flashBangBody")!.Get<UiRect>()!.ScreenRect;
        var got = popup.FindChild("flashBangGotItBtn")!.Get<UiRect>()!.ScreenRect;
        // Screen y grows downwards, so the gap is the button's top minus the text's bottom. It
        // must be 2% of the height: 10.8 px at 540 and 21.6 px at 1080.
        Assert.True(got.Top - text.Bottom >= 0.02f * height, $"the text ends at {text.Bottom}, the button starts at {got.Top}");
    }

    private static IEnumerable<UiButton> Visible(SceneObject root)
        => root.GetAllInChildren<UiButton>().Where(b => b.Object.IsActiveInHierarchy && b.IsActiveAndEnabled);

    /// <summary>
    /// Walks up from both sides because the order of a pair says nothing about which one is the
    /// ancestor.
    /// </summary>
    private static bool Nested(SceneObject a, SceneObject b)
    {
        for (var p = a.Parent; p != null; p = p.Parent) if (p == b) return true;
        for (var p = b.Parent; p != null; p = p.Parent) if (p == a) return true;
        return false;
    }
}
