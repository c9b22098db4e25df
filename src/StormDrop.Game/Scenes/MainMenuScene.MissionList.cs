using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Scenes;

// The level selection's list of missions: a window of a few rows onto the whole grid, so a campaign of
// any length fits the screen. The grid scrolls by the wheel over it, a drag, or the bar beside it, and
// opens scrolled to the chosen mission.
public static partial class MainMenuScene
{
    /// <summary>Width of the mission list's scroll bar, in canvas units.</summary>
    public const float LevelScrollbarWidth = 24f;

    private sealed partial class Layout
    {
        /// <summary>The scrolling window in <paramref name="card"/>; returns the grid the mission buttons go in.</summary>
        private SceneObject LevelList(SceneObject card, int rows)
        {
            float shown = LevelRowHeight * Math.Min(rows, LevelRowsShown);
            var viewport = _p.Placed("levelList", card, V(0.5f, 1f), V(0f, -150f), V(1150f, shown), pivot: V(0.5f, 1f));
            viewport.Add<UiMask>();
            var grid = _p.Placed("levelGrid", viewport, V(0.5f, 1f), V(0f, 0f), V(1150f, LevelRowHeight * rows), pivot: V(0.5f, 1f));
            var view = viewport.Add<UiScrollView>(v =>
            {
                v.Content = grid.Get<UiRect>();
                // One notch moves half a row: a few notches bring the next row in.
                v.WheelStep = LevelRowHeight * 0.5f;
            });
            if (rows > LevelRowsShown) view.VerticalScrollbar = LevelScrollbar(card, shown);
            _menu.levelList = view;
            return grid;
        }

        private UiScrollbar LevelScrollbar(SceneObject card, float height)
        {
            var track = _p.Placed("levelScrollbar", card, V(1f, 1f), V(-38f, -150f), V(LevelScrollbarWidth, height), pivot: V(0.5f, 1f));
            _p.Plate(track, HudStyle.Track, LevelScrollbarWidth * 0.5f, takesPointers: true);
            var handle = _p.Group("levelScrollHandle", track);
            _p.Plate(handle, HudStyle.Muted, LevelScrollbarWidth * 0.5f);
            return track.Add<UiScrollbar>(b =>
            {
                b.Handle = handle.Get<UiRect>();
                b.Value = 1f;
            });
        }
    }
}
