using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Frontend;

/// <summary>
/// Moves the carousel's thumbnail list: sideways by <see cref="scrollSpeed"/> a press, and pinned
/// to its top or bottom when the arrows reach the first or the last weapon.
/// </summary>
public sealed class ScrollViewSystem : Component
{
    /// <summary>The scene's list, once started.</summary>
    public static ScrollViewSystem? instance;

    /// <summary>Scene value: the scroll view (found on this object when not set).</summary>
    public UiScrollView? scrollRect;
    /// <summary>Scene value: the arrow buttons.</summary>
    public ScrollButton? leftButton, rightButton;
    /// <summary>Scene value: the vertical scroll bar.</summary>
    public UiScrollbar? scrollbarVertical;
    /// <summary>Scene value: the horizontal step of one press.</summary>
    public float scrollSpeed = 0.25f;
    /// <summary>Pinned to the bottom / to the top.</summary>
    public bool isDown, isUp;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        scrollRect ??= Object.Get<UiScrollView>();
        instance ??= this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (scrollbarVertical == null || !scrollbarVertical.IsAlive) return;
        if (isDown) scrollbarVertical.Value = 0f;
        else if (isUp) scrollbarVertical.Value = 1f;
    }

    /// <summary>Pins the list to its bottom when the bar is at the top.</summary>
    public void ScrollDown()
    {
        if (scrollbarVertical == null || !(scrollbarVertical.Value >= 1f)) return;
        isDown = true;
        isUp = false;
    }

    /// <summary>Pins the list to its top when the bar is at the bottom.</summary>
    public void ScrollUp()
    {
        if (scrollbarVertical == null || !(scrollbarVertical.Value <= 0f)) return;
        isUp = true;
        isDown = false;
    }

    /// <summary>Moves the list left by one step.</summary>
    public void ScrollLeft() => Move(-scrollSpeed, p => p.X >= 0f);

    /// <summary>Moves the list right by one step.</summary>
    public void ScrollRight() => Move(scrollSpeed, p => p.X <= 1f);

    private void Move(float by, Func<Vector2, bool> allowed)
    {
        if (scrollRect == null || !scrollRect.IsAlive) return;
        var p = scrollRect.NormalizedPosition;
        if (!allowed(p)) return;
        scrollRect.NormalizedPosition = new Vector2(Math.Clamp(p.X + by, 0f, 1f), p.Y);
    }
}
