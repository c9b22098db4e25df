using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;
using StormDrop.Game.Enemies;

namespace StormDrop.Game.Hud;

// What the HUD shows of the enemies: the mini map's marks, arrows at the screen's edge for
// enemies out of view, and the flash-bang's white screen.
public static partial class HudBuilder
{
    /// <summary>Marks the mini map can show at once.</summary>
    public const int MiniMapDots = 24;

    /// <summary>Arrows the off-screen indicator can show at once.</summary>
    public const int OffScreenArrows = 16;

    /// <summary>Name of the flash overlay (the game controller's flash object).</summary>
    public const string FlashOverlayName = "falseEffectObj";

    private sealed partial class Layout
    {
        private SceneObject? _flashOverlay;

        private void BuildEnemyMarks()
        {
            var map = _ui.miniMap;
            if (map != null)
            {
                _p.Icon("mapDisc", map, UiIcons.Circle, V(0.5f, 0.5f), Vector2.Zero, V(240f, 240f), new Colour(0.05f, 0.08f, 0.06f, 0.55f));
                _p.Icon("mapRim", map, UiIcons.Ring, V(0.5f, 0.5f), Vector2.Zero, V(244f, 244f), new Colour(0.8f, 0.9f, 0.8f, 0.6f));
                var dots = new List<UiImage>(MiniMapDots);
                for (int i = 0; i < MiniMapDots; i++)
                    dots.Add(_p.Icon($"mapDot{i}", map, UiIcons.Circle, V(0.5f, 0.5f), Vector2.Zero, V(16f, 16f), HudStyle.Danger, active: false));
                _p.Icon("mapPlayer", map, UiIcons.Play, V(0.5f, 0.5f), Vector2.Zero, V(22f, 22f), HudStyle.Good);
                map.Add<MiniMap>(m =>
                {
                    m.dots = dots;
                    m.radius = 110f;
                });
            }

            var edge = _p.Group("offScreenIndicator", _root);
            var arrows = new List<UiImage>(OffScreenArrows);
            for (int i = 0; i < OffScreenArrows; i++)
            {
                var tip = _p.Icon($"offScreenArrow{i}", edge, UiIcons.Circle, V(0.5f, 0.5f), Vector2.Zero, V(30f, 30f), HudStyle.Danger, active: false);
                _p.Icon("trail1", tip.Object, UiIcons.Circle, V(0.5f, 0.5f), Vector2.Zero, V(20f, 20f), HudStyle.Danger.WithAlpha(0.8f));
                _p.Icon("trail2", tip.Object, UiIcons.Circle, V(0.5f, 0.5f), Vector2.Zero, V(12f, 12f), HudStyle.Danger.WithAlpha(0.6f));
                arrows.Add(tip);
            }
            edge.Add<OffScreenIndicator>(o =>
            {
                o.arrows = arrows;
                o.canvas = _root.Get<Canvas>();
            });
        }

        // Over everything but the loading screen; it never takes a click meant for the HUD.
        private void BuildFlashOverlay()
        {
            var overlay = _p.Group(FlashOverlayName, _root, active: false);
            var image = _p.Group("flashImage", overlay);
            image.Add<UiImage>(i =>
            {
                i.Colour = new Colour(1f, 1f, 1f, 0f);
                i.RaycastTarget = false;
            });
            image.Add<FlashEffectController>();
            _flashOverlay = overlay;
        }
    }
}
