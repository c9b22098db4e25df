/*
 * Each theory case builds a fresh UiStage, lets the layout settle, makes one change picked by its
 * description, then runs a single frame. The box's item in the UI is read before and after through
 * TryGetItem. Changes that move or resize the box must give a different rect, changes that hide it
 * must remove its item, and a new element must gain one.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

/// <summary>
/// The UI lays out again at a frame's end only when something it reads changed, so every such change
/// made after a quiet frame must still reach the next frame's layout.
/// </summary>
public class LayoutOnChangeTests
{
    /// <summary>
    /// These strings are the keys of both switches in the test. One that matches no case in the
    /// first switch would change nothing and then fail in the default branch, because the rect
    /// stays equal.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "moved by its anchored position",
        "resized",
        "re-anchored",
        "pivot changed",
        "parent scaled",
        "parent moved",
        "hidden",
        "canvas switched off",
        "canvas reference resolution changed",
        "re-parented",
        "destroyed",
        "a new element added",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_quiet_frames_is_laid_out_by_the_end_of_the_next_frame(string change)
    {
        using var stage = new UiStage();
        var panel = stage.Box("panel", 960f, 540f, 400f, 400f);
        var box = stage.Box("box", 0f, 0f, 50f, 50f, panel);
        // A second parent at a different place: the box's centre sits at (760, 340) under the
        // panel but at (175, 175) under this one, so re-parenting must move it.
        var other = stage.Box("other", 200f, 200f, 50f, 50f);
        var ui = stage.Runtime.Ui;
        // Uses up the layout work left by building the stage, so a later layout has to come from
        // the change itself.
        stage.Frames(3);
        Assert.True(ui.TryGetItem(box, out var before));
        SceneObject? added = null;

        var rect = box.Get<UiRect>()!;
        switch (change)
        {
            case "moved by its anchored position": rect.AnchoredPosition += new Vector2(30f, 0f); break;
            case "resized": rect.SizeDelta = new Vector2(80f, 50f); break;
            case "re-anchored": rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f); break;
            case "pivot changed": rect.Pivot = Vector2.Zero; break;
            case "parent scaled": panel.LocalScale = new Vector3(2f, 2f, 1f); break;
            case "parent moved": panel.Get<UiRect>()!.AnchoredPosition += new Vector2(0f, 40f); break;
            case "hidden": box.SetActive(false); break;
            case "canvas switched off": stage.Canvas.Enabled = false; break;
            case "canvas reference resolution changed": stage.Canvas.ReferenceResolution = new Vector2(960f, 540f); break;
            case "re-parented": box.SetParent(other, keepWorldPose: false); break;
            case "destroyed": stage.Runtime.Destroy(box); break;
            case "a new element added": added = stage.Box("added", 100f, 100f, 10f, 10f); break;
        }
        // Exactly one frame, since a change that showed up a frame late would also be a failure.
        stage.Frames(1);

        bool laidOut = ui.TryGetItem(box, out var after);
        switch (change)
        {
            case "hidden" or "canvas switched off" or "destroyed":
                Assert.False(laidOut, $"{change}: the box is still laid out");
                break;
            case "a new element added":
                Assert.True(ui.TryGetItem(added!, out _));
                break;
            default:
                Assert.True(laidOut);
                Assert.NotEqual(before.Rect, after.Rect);
                break;
        }
        Assert.Empty(stage.Test.Errors);
    }
}
