/*
 * Checks the lookup of UI elements by text, and the explanation given when one cannot be tapped.
 * FindVisible returns the object or null, while Locate also resolves the control to tap and fills
 * Problem with a readable reason. The tests match only fragments of that reason, so its wording
 * may change around them. Each builds a small layout on its own UiStage.
 */
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

public class FinderTests
{
    [Fact]
    public void Elements_are_found_by_object_name_first_then_by_label_text()
    {
        using var stage = new UiStage();
        // The spaces around the label text are deliberate: the search below leaves them out and
        // must still match.
        var button = stage.Button("startMissionBtn", 960f, 300f, label: " Start mission ");
        var runtime = stage.Runtime;

        Assert.Equal(button.Object, UiFinder.FindVisible(runtime, "startMissionBtn"));
        var label = UiFinder.FindVisible(runtime, "Start mission");
        Assert.Equal("Label", label!.Name);
        // Searching by the text finds the label, but the control reported is the button that holds
        // it.
        Assert.Equal(button, UiFinder.Locate(runtime, "Start mission").Control);
        // Only the case differs, so matching is case-sensitive.
        Assert.Null(UiFinder.FindVisible(runtime, "start mission"));
    }

    [Fact]
    public void A_hidden_element_is_reported_with_the_reason()
    {
        using var stage = new UiStage();
        var panel = stage.Box("pauseMenuParent", 960f, 540f, 600f, 600f);
        stage.Button("resumeBtn", 300f, 300f, parent: panel);
        panel.SetActive(false);

        // The button itself is active; only its parent is off. The reason has to name that parent,
        // and must differ from the one for a name that does not exist.
        var target = UiFinder.Locate(stage.Runtime, "resumeBtn");

        Assert.False(target.CanTap);
        Assert.Contains("its parent pauseMenuParent is inactive", target.Problem);
        Assert.Contains("no visible UI element", UiFinder.Locate(stage.Runtime, "nothingLikeThis").Problem);
    }

    [Fact]
    public void An_element_off_screen_or_scrolled_out_of_its_mask_is_not_visible()
    {
        using var stage = new UiStage();
        var off = stage.Box("offscreen", 3000f, 540f, 100f, 100f);
        var viewport = stage.Box("viewport", 960f, 540f, 200f, 200f);
        viewport.Add<UiMask>();
        // Centred 600 units up in a viewport only 200 high, so the mask hides all of it although
        // the object is active.
        var clipped = stage.Box("clipped", 100f, 600f, 100f, 100f, parent: viewport);

        Assert.False(UiFinder.IsVisible(stage.Runtime, off));
        Assert.False(UiFinder.IsVisible(stage.Runtime, clipped));
        Assert.True(UiFinder.IsVisible(stage.Runtime, viewport));
    }

    [Fact]
    public void Unusable_and_covered_elements_cannot_be_tapped()
    {
        using var stage = new UiStage();
        var double2x = stage.Button("doubleRewardBtn", 960f, 540f);
        double2x.Interactable = false;
        stage.Button("under", 400f, 540f);
        // Made after the button and larger, so it lies on top of it. It is a plain box without a
        // control, which gives it a different problem of its own below.
        stage.Box("popup", 400f, 540f, 500f, 500f);

        Assert.Contains("is not usable", UiFinder.Locate(stage.Runtime, "doubleRewardBtn").Problem);
        var covered = UiFinder.Locate(stage.Runtime, "under");
        Assert.Contains("covered", covered.Problem);
        Assert.Contains("popup", covered.Problem);
        Assert.Contains("nothing to tap", UiFinder.Locate(stage.Runtime, "popup").Problem);
    }

    [Fact]
    public void The_text_of_an_element_is_its_own_or_its_labels()
    {
        using var stage = new UiStage();
        var button = stage.Button("showcaseButton", 960f, 540f, label: "Press");
        // The button's object holds no text itself, so the result comes from its label child.
        Assert.Equal("Press", UiFinder.TextOf(button.Object)!.Text);
    }
}
