using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// Brings a mission's button into the level selection's view as a player does: a finger drags the
/// list, at most half the view at a time, until the whole button shows. Reads only where things are
/// on the screen.
/// </summary>
internal sealed class MissionListScroll
{
    /// <summary>The list follows the finger after it moved this far; a shorter drag would move nothing.</summary>
    private const float ShortestDrag = 16f;

    /// <summary>Pixels the finger moves a frame, about a quick flick's pace.</summary>
    private const float PixelsPerFrame = 30f;

    private readonly PlayerHands _hands;

    public MissionListScroll(PlayerHands hands) => _hands = hands;

    /// <summary>True when the whole of <paramref name="button"/> shows in its list's view (or it is in no list).</summary>
    public static bool InView(SceneObject button)
    {
        if (!TryView(button, out var view, out var rect)) return true;
        return rect.Top >= view.Top - 0.5f && rect.Bottom <= view.Bottom + 0.5f;
    }

    /// <summary>Starts a drag that moves <paramref name="button"/> towards the view; false when it needs none or a finger is busy.</summary>
    public bool Towards(SceneObject button)
    {
        if (!TryView(button, out var view, out var rect)) return false;
        // Screen y grows downwards: a button below the view needs the list pulled up (a negative move).
        float need = rect.Bottom > view.Bottom ? view.Bottom - rect.Bottom
            : rect.Top < view.Top ? view.Top - rect.Top
            : 0f;
        if (need == 0f) return false;
        float half = view.Height * 0.5f;
        float move = Math.Clamp(need, -half, half);
        if (MathF.Abs(move) < ShortestDrag) move = MathF.CopySign(ShortestDrag, move);
        var middle = view.Center;
        var from = middle - new Vector2(0f, move * 0.5f);
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(move) / PixelsPerFrame));
        return _hands.Drag(from, from + new Vector2(0f, move), steps);
    }

    private static bool TryView(SceneObject button, out ScreenRect view, out ScreenRect rect)
    {
        view = rect = default;
        if (button.Get<UiRect>() is not { } own) return false;
        for (var o = button.Parent; o != null; o = o.Parent)
        {
            if (o.Get<UiScrollView>() is not { IsActiveAndEnabled: true } scroll) continue;
            var viewRect = scroll.Viewport ?? o.Get<UiRect>();
            if (viewRect == null) return false;
            view = viewRect.ScreenRect;
            rect = own.ScreenRect;
            return !view.IsEmpty;
        }
        return false;
    }
}
