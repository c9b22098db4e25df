/*
 * Drives sliders by finger and from code, checking the value, the fill and the change notices. A
 * press maps its place along the slider to the range between MinValue and MaxValue, and both
 * routes clamp to that range. Notices are counted through ValueChanged in one test and
 * ValueListeners in another.
 */
using System.Numerics;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

public class SliderTests
{
    private static (UiSlider Slider, UiRect Fill) MakeSlider(UiStage stage)
    {
        // 1000 units wide from x = 460 to 1460.
        var o = stage.Box("sensitivityslider", 960f, 540f, 1000f, 40f);
        var fill = stage.Runtime.CreateObject("Fill", o).Add<UiRect>();
        var slider = o.Add<UiSlider>(s => s.FillRect = fill);
        return (slider, fill);
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_along_the_slider_and_clamps_past_its_ends()
    {
        using var stage = new UiStage();
        var (slider, fill) = MakeSlider(stage);
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // A quarter of the way along a range of 10 is 2.5, which has to become a whole number.
        int f = stage.Down(stage.Screen(460f + 250f, 540f));
        Assert.Equal(3f, slider.Value); // 2.5 rounds away from zero
        stage.Move(f, stage.Screen(1900f, 540f));
        Assert.Equal(10f, slider.Value);
        // The fill's upper anchor follows the normalized value, so a full slider stretches it
        // across its whole parent.
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        // This point is far above the slider as well as past its left end; the finger that pressed
        // it still drives it.
        stage.Move(f, stage.Screen(0f, 900f));
        Assert.Equal(0f, slider.Value);
        stage.Up(f);

        Assert.Equal(new[] { 3f, 10f, 0f }, seen);
    }

    [Fact]
    public void Values_from_code_are_clamped_and_rounded_and_only_changes_are_announced()
    {
        using var stage = new UiStage();
        var (slider, _) = MakeSlider(stage);
        slider.MinValue = 0f;
        slider.MaxValue = 6f;
        int announced = 0;
        slider.ValueListeners.Add(_ => announced++);

        slider.Value = 1.4f;
        slider.Value = 1.4f;
        slider.Value = 99f;
        slider.Value = float.NaN;
        Assert.Equal(6f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
        slider.SetValueWithoutNotify(3f);

        // Two notices: the first 1.4 and the clamp of 99 to 6. The repeated 1.4, the NaN, which
        // leaves 6 in place, and SetValueWithoutNotify add none.
        Assert.Equal((3f, 2), (slider.Value, announced));
    }

    [Fact]
    public void A_vertical_slider_grows_upwards()
    {
        using var stage = new UiStage();
        var o = stage.Box("gravitySlider", 960f, 540f, 40f, 400f);
        var slider = o.Add<UiSlider>(s => s.Direction = SliderDirection.BottomToTop);

        // The slider's bottom edge is at 540 - 200 = 340, so 300 of its 400 units gives 0.75.
        stage.Tap(stage.Screen(960f, 340f + 300f));

        Assert.Equal(0.75f, slider.Value, 3);
    }
}
