using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.UI;

/// <summary>
/// Finds UI elements the way a player sees them: by object name (UI objects are named after the
/// field that holds them) or by the text of a label. Scripts and test harnesses use it; every call
/// lays the UI out afresh so it sees the latest changes.
/// </summary>
public static class UiFinder
{
    /// <summary>
    /// The topmost visible object named <paramref name="nameOrLabel"/>, else the topmost visible
    /// object whose text reads it (ignoring spaces at the ends); null when neither is visible.
    /// </summary>
    public static SceneObject? FindVisible(GameRuntime runtime, string nameOrLabel)
    {
        var matches = VisibleMatches(runtime, nameOrLabel);
        return matches.Count > 0 ? matches[0] : null;
    }

    /// <summary>True when the object is active, on a shown canvas, and some of it lies inside the window and its masks.</summary>
    public static bool IsVisible(GameRuntime runtime, SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(element);
        runtime.Ui.RefreshLayout();
        return IsVisibleNow(runtime.Ui, element);
    }

    /// <summary>
    /// An object by name in the running scenes, shown or not: the topmost visible one first, else
    /// the first found in the active scene, then among the objects kept across loads.
    /// </summary>
    public static SceneObject? FindAny(GameRuntime runtime, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(name);
        runtime.Ui.RefreshLayout();
        var items = runtime.Ui.DrawList;
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].Object.Name == name && IsVisibleNow(runtime.Ui, items[i].Object)) return items[i].Object;
        return runtime.ActiveScene.Find(name) ?? runtime.KeptScene.Find(name);
    }

    /// <summary>The text an element shows: its own, else the first active one below it.</summary>
    public static UiText? TextOf(SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return element.Get<UiText>() ?? element.GetInChildren<UiText>();
    }

    /// <summary>
    /// Where a tap on the element named or labelled <paramref name="nameOrLabel"/> would land: the
    /// middle of its visible part, checked by a hit test to reach a usable control. When it cannot,
    /// <see cref="UiTapTarget.Problem"/> says why: missing, hidden, nothing to tap, not usable, or
    /// covered by another element.
    /// </summary>
    public static UiTapTarget Locate(GameRuntime runtime, string nameOrLabel)
    {
        var matches = VisibleMatches(runtime, nameOrLabel);
        if (matches.Count == 0)
        {
            var any = runtime.ActiveScene.Find(nameOrLabel) ?? runtime.KeptScene.Find(nameOrLabel);
            string problem = any != null
                ? $"\"{nameOrLabel}\" ({Describe(any)}) is hidden: {WhyHidden(runtime.Ui, any)}"
                : $"no visible UI element is named or labelled \"{nameOrLabel}\"";
            return new UiTapTarget(any, null, default, problem);
        }
        UiTapTarget? first = null;
        foreach (var element in matches)
        {
            var target = Check(runtime.Ui, element, nameOrLabel);
            if (target.CanTap) return target;
            first ??= target;
        }
        return first!.Value;
    }

    private static UiTapTarget Check(UiSystem ui, SceneObject element, string name)
    {
        ui.TryGetItem(element, out var item);
        var visible = item.VisibleRect.Intersect(new ScreenRect(0f, 0f, ui.ScreenSize.X, ui.ScreenSize.Y));
        var point = visible.Center;
        var control = UiControl.NearestUp(element, static c => c.TakesPress);
        if (control == null) return new UiTapTarget(element, null, point, $"\"{name}\" ({Describe(element)}) has nothing to tap: no button, slider or joystick on it or above it");
        if (!control.Interactable) return new UiTapTarget(element, control, point, $"\"{name}\" ({Describe(element)}) is not usable");
        var hit = ui.HitTest(point);
        for (var o = hit; o != null; o = o.Parent)
            if (o == control.Object) return new UiTapTarget(element, control, point, null);
        string cover = hit == null ? "nothing that takes taps" : Describe(hit);
        return new UiTapTarget(element, control, point, $"\"{name}\" ({Describe(element)}) is covered at ({point.X:0}, {point.Y:0}) by {cover}");
    }

    private static List<SceneObject> VisibleMatches(GameRuntime runtime, string nameOrLabel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(nameOrLabel);
        var ui = runtime.Ui;
        ui.RefreshLayout();
        var items = ui.DrawList;
        var byName = new List<SceneObject>();
        var byLabel = new List<SceneObject>();
        string label = nameOrLabel.Trim();
        // Topmost first: later items are drawn over earlier ones.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var o = items[i].Object;
            if (!IsVisibleNow(ui, o)) continue;
            if (o.Name == nameOrLabel) byName.Add(o);
            else if (o.Get<UiText>() is { } t && t.IsActiveAndEnabled && t.Text.Trim() == label) byLabel.Add(o);
        }
        return byName.Count > 0 ? byName : byLabel;
    }

    private static bool IsVisibleNow(UiSystem ui, SceneObject o)
    {
        if (!o.IsAlive || !o.IsActiveInHierarchy || !ui.TryGetItem(o, out var item)) return false;
        var screen = new ScreenRect(0f, 0f, ui.ScreenSize.X, ui.ScreenSize.Y);
        return !item.VisibleRect.Intersect(screen).IsEmpty;
    }

    /// <summary>Why an object is not visible, in a few words, for failure messages.</summary>
    public static string WhyHidden(UiSystem ui, SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(o);
        if (!o.IsAlive) return "it was destroyed";
        if (!o.IsActiveInHierarchy)
        {
            SceneObject off = o;
            for (var at = o; at != null; at = at.Parent)
                if (!at.IsActive) off = at;
            return off == o ? "it is inactive" : $"its parent {off.Name} is inactive";
        }
        var canvas = UiLayout.CanvasOf(o);
        if (canvas == null) return "it is not under a canvas";
        if (!canvas.IsShown) return $"its canvas {canvas.Object.Name} is not shown";
        if (ui.TryGetItem(o, out var item)) return $"its rectangle {item.Rect} lies outside the window or its masks";
        return "it is not laid out";
    }

    private static string Describe(SceneObject o) => o.IsAlive ? o.Path : $"{o.Name}, destroyed";
}
