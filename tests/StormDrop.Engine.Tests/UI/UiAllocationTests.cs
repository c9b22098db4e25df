using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

/// <summary>
/// The UI makes no garbage in play: panels and markers made hidden while the scene is built and
/// shown later, taps on buttons, clicks whose handlers change the handler list.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class UiAllocationTests
{
    [Fact]
    public void Showing_panels_made_hidden_at_build_allocates_nothing()
    {
        // Fresh stages, as a missing reservation grows the draw list in each; the first runs the code once.
        var rounds = new List<long>();
        for (int round = 0; round < 4; round++)
        {
            using var stage = new UiStage();
            var panels = new List<SceneObject>();
            for (int p = 0; p < 20; p++)
            {
                var panel = stage.Box($"panel{p}", 100f + p * 80f, 500f, 60f, 400f);
                for (int row = 0; row < 5; row++) stage.Box($"row{row}", 30f, 40f + row * 70f, 50f, 50f, panel);
                panel.SetActive(false);
                panels.Add(panel);
            }
            stage.Frames(3);
            Assert.Single(stage.Runtime.Ui.DrawList);

            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var panel in panels)
            {
                panel.SetActive(true);
                stage.Frames(1);
            }
            rounds.Add(GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Equal(1 + 20 * 6, stage.Runtime.Ui.DrawList.Count);
            if (round > 0 && rounds[^1] == 0) break;
        }
        Assert.True(rounds[^1] == 0, $"showing 120 elements made hidden allocated {string.Join(", ", rounds)} bytes in {rounds.Count} fresh stages");
    }

    [Fact]
    public void Taps_on_a_button_whose_handler_changes_the_handlers_allocate_nothing_and_click_as_before()
    {
        using var stage = new UiStage();
        var button = stage.Button("fire", 960f, 540f);
        var other = stage.Button("other", 300f, 300f);
        int clicks = 0, added = 0;
        void Count() => clicks++;
        void Added() => added++;
        // A handler that adds one more during the click: that one runs from the next click on.
        bool adding = true;
        Action adder = () => { if (adding) { button.ClickListeners.Add(Added); adding = false; } };
        button.ClickListeners.Add(Count);
        button.ClickListeners.Add(adder);
        void Tap(UiButton b)
        {
            var at = stage.Screen(b.Object.Get<UiRect>()!.AnchoredPosition.X, b.Object.Get<UiRect>()!.AnchoredPosition.Y);
            // One finger, as a player taps again and again.
            stage.Sim.PointerDown(1, at);
            stage.Frames(1);
            stage.Sim.PointerUp(1);
            stage.Frames(1);
        }
        Tap(button);
        Assert.Equal((1, 0), (clicks, added));
        Tap(button);
        Assert.Equal((2, 1), (clicks, added));
        Tap(other);
        stage.Frames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Tap(button);
            Tap(other);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"40 taps allocated {allocated} bytes");
        Assert.Equal((22, 21), (clicks, added));
    }
}
