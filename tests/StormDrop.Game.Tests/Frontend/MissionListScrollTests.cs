/*
 * Checks the scrolling mission list by where its buttons lie on screen and whether they can be
 * tapped. OpenList builds a menu with a chosen number of missions and goes to the list, and RectOf
 * reads an element's place at the moment of the call. The tests then send simulated wheel or
 * pointer input, running a frame after the events so the interface can react, and measure again.
 * Rectangles taken before a scroll stay valid for the list's frame, but a button's must be read
 * anew because it moves with the content.
 */
using System.Numerics;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;

namespace StormDrop.Game.Tests.Frontend;

/// <summary>
/// The level selection shows a few rows of missions at a time, so a long campaign fits the window;
/// a mouse player reaches the rest with the wheel over the list, a drag, or the bar beside it.
/// </summary>
public class MissionListScrollTests
{
    private const int Missions = 22;

    // Every mission cleared, so every one is open and none is next: the list opens at the top, where
    // the first mission, the one last played, is.
    private static MenuFixture OpenList(int missions = Missions, int? cleared = null)
    {
        // With cleared left out, the count equals the number of missions, so there is no next one.
        // The seeded cash mark keeps the welcome panel from covering the missions button.
        var f = new MenuFixture(s =>
        {
            s.WriteInt(StoredKeys.StartCashAwarded, 1);
            s.WriteInt(StoredKeys.LevelsCleared, cleared ?? missions);
            s.WriteInt(StoredKeys.Level, 0);
        }, levelButtons: missions);
        f.Step(0.3).Tap("missionsBtn").Step(0.5);
        return f;
    }

    /// <summary>
    /// Returns the rectangle as it is now and does not follow later scrolling. A name that is not
    /// found makes the test fail here.
    /// </summary>
    private static ScreenRect RectOf(MenuFixture f, string name) =>
        Engine.UI.UiFinder.FindAny(f.Harness.Runtime, name)!.Get<UiRect>()!.ScreenRect;

    public static TheoryData<string> Ways => new() { "wheel", "drag", "bar" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_last_mission_is_out_of_view_until_the_list_is_scrolled_then_it_can_be_chosen(string way)
    {
        using var f = OpenList();
        var window = new ScreenRect(0f, 0f, f.Harness.Runtime.Ui.ScreenSize.X, f.Harness.Runtime.Ui.ScreenSize.Y);
        var card = RectOf(f, "levelSelectionCard");
        // A rectangle that equals its own overlap with the window lies wholly inside it, so the
        // card is not cut off.
        Assert.Equal(card, card.Intersect(window));
        Assert.True(UiFinder.Locate(f.Harness.Runtime, "levelBtn[1]").CanTap);
        Assert.False(UiFinder.Locate(f.Harness.Runtime, $"levelBtn[{Missions}]").CanTap);

        var list = RectOf(f, "levelList");
        var input = f.Harness.Runtime.Input.Simulate;
        switch (way)
        {
            case "wheel":
                // The wheel acts on what the pointer is over, so the mouse goes to the list first.
                input.MouseMove(list.Center);
                for (int i = 0; i < 20; i++)
                {
                    input.Wheel(-1f);
                    f.Harness.Frames(1);
                }
                break;
            case "drag":
                // Three pulls up from the list's lower part, each lifted where it stopped.
                for (int pull = 0; pull < 3; pull++)
                {
                    // Y grows downwards, so this starts 0.3 of the list's height below its centre.
                    // Ten moves of 0.06 carry the pointer 0.6 of the height up, and three pulls
                    // ask for 1.8 heights in all.
                    var from = list.Center + new Vector2(0f, list.Height * 0.3f);
                    input.PointerDown(5, from);
                    f.Harness.Frames(1);
                    for (int s = 1; s <= 10; s++)
                    {
                        input.PointerMove(5, from - new Vector2(0f, list.Height * 0.06f * s));
                        f.Harness.Frames(1);
                    }
                    input.PointerUp(5, from - new Vector2(0f, list.Height * 0.6f));
                    f.Harness.Frames(1);
                }
                break;
            case "bar":
                var bar = RectOf(f, "levelScrollbar");
                // A press 2 units above the bar's lower end, without a drag, must be enough to
                // bring the end of the list into view.
                input.PointerDown(5, new Vector2(bar.Center.X, bar.Bottom - 2f));
                f.Harness.Frames(1);
                input.PointerUp(5, new Vector2(bar.Center.X, bar.Bottom - 2f));
                f.Harness.Frames(1);
                break;
        }

        Assert.False(UiFinder.Locate(f.Harness.Runtime, "levelBtn[1]").CanTap);
        var last = RectOf(f, $"levelBtn[{Missions}]");
        // The whole button has to lie within the list, not just a part that could still be tapped.
        Assert.True(last.Top >= list.Top && last.Bottom <= list.Bottom, $"{last} inside {list}");
        f.Tap($"levelBtn[{Missions}]");
        Assert.Equal(Missions, Globals.currentLevelNumber);
        Assert.True(MenuFixture.Shown(f.Menu.gunSelectionParent));
    }

    /// <summary>
    /// The cases cover the top of the list, the middle and the very last mission: with 21 of 22
    /// cleared the list must open at mission 22.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 10)]
    [InlineData(16, 17)]
    [InlineData(21, 22)]
    public void The_list_opens_with_the_next_mission_to_play_in_view(int cleared, int next)
    {
        using var f = OpenList(cleared: cleared);
        var list = RectOf(f, "levelList");
        var highlight = RectOf(f, $"selectedCircle[{next}]");

        // Half a unit of slack on both edges absorbs rounding in the layout.
        Assert.True(highlight.Top >= list.Top - 0.5f && highlight.Bottom <= list.Bottom + 0.5f, $"{highlight} inside {list}");
        Assert.True(UiFinder.Locate(f.Harness.Runtime, $"levelBtn[{next}]").CanTap);
        f.Tap($"levelBtn[{next}]");
        Assert.Equal(next, Globals.currentLevelNumber);
    }

    [Fact]
    public void Reopened_after_scrolling_away_the_list_shows_the_next_mission_again()
    {
        // With 19 cleared the next mission is 20, so the list opens scrolled down and the upward
        // wheel turns below have somewhere to go.
        using var f = OpenList(cleared: 19);
        var list = RectOf(f, "levelList");
        var input = f.Harness.Runtime.Input.Simulate;
        input.MouseMove(list.Center);
        for (int i = 0; i < 20; i++)
        {
            input.Wheel(1f);
            f.Harness.Frames(1);
        }
        // Confirms that the wheel really took mission 20 out of view; otherwise the reopened list
        // would prove nothing.
        Assert.True(UiFinder.Locate(f.Harness.Runtime, "levelBtn[1]").CanTap);
        Assert.False(UiFinder.Locate(f.Harness.Runtime, "levelBtn[20]").CanTap);

        f.Tap("levelBackBtn").Step(1.5).Tap("missionsBtn").Step(0.5);

        var highlight = RectOf(f, "selectedCircle[20]");
        Assert.True(highlight.Top >= list.Top - 0.5f && highlight.Bottom <= list.Bottom + 0.5f, $"{highlight} inside {list}");
    }

    [Fact]
    public void A_drag_that_starts_on_a_mission_scrolls_the_list_and_chooses_nothing()
    {
        using var f = OpenList();
        var start = RectOf(f, "levelBtn[12]").Center;
        var input = f.Harness.Runtime.Input.Simulate;
        input.PointerDown(5, start);
        f.Harness.Frames(1);
        // One move of 80 units up is enough to turn the press into a drag, so the release must not
        // count as a tap on mission 12.
        input.PointerMove(5, start - new Vector2(0f, 80f));
        f.Harness.Frames(1);
        input.PointerUp(5, start - new Vector2(0f, 80f));
        f.Harness.Frames(1);

        Assert.True(MenuFixture.Shown(f.Menu.levelSelectionParent));
        Assert.False(MenuFixture.Shown(f.Menu.gunSelectionParent));
        // The list follows the pointer one to one: the button's centre ends 80 units higher,
        // compared to one decimal place.
        Assert.Equal(start.Y - 80f, RectOf(f, "levelBtn[12]").Center.Y, 1);
    }

    [Fact]
    public void A_campaign_that_fits_the_view_shows_every_mission_and_no_bar()
    {
        // Exactly as many missions as the view holds, the largest count that needs no scrolling.
        using var f = OpenList(missions: MainMenuScene.LevelButtonsPerRow * MainMenuScene.LevelRowsShown);
        for (int i = 1; i <= MainMenuScene.LevelButtonsPerRow * MainMenuScene.LevelRowsShown; i++)
            Assert.True(UiFinder.Locate(f.Harness.Runtime, $"levelBtn[{i}]").CanTap, $"mission {i}");
        // The bar must be absent from the interface, not merely out of view.
        Assert.Null(UiFinder.FindAny(f.Harness.Runtime, "levelScrollbar"));
    }
}
