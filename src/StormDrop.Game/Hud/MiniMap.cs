using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>
/// A small round map in a corner of the HUD: the player in the middle looking up, and a dot for
/// every <see cref="MiniMapItem"/> within <see cref="range"/> metres, turned with the player's
/// view. Marks farther away sit on the rim, so no enemy is ever lost from it.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class MiniMap : Component
{
    /// <summary>Scene value: metres from the middle to the rim.</summary>
    public float range = 40f;

    /// <summary>Scene value: the map's radius in canvas units.</summary>
    public float radius = 110f;

    /// <summary>Scene value: the dots, used in turn for the marks (more marks than dots are not shown).</summary>
    public List<UiImage> dots = new();

    /// <summary>Scene value: the player's view (the main camera when not set).</summary>
    public SceneObject? view;

    /// <summary>Marks shown in the last frame.</summary>
    public int Shown { get; private set; }

    /// <summary>Where mark <paramref name="index"/> sits on the map, in canvas units from the middle.</summary>
    public Vector2 DotPosition(int index) => dots[index].Object.LocalPosition is var p ? new Vector2(p.X, p.Y) : default;

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        int used = 0;
        var eye = View;
        if (eye != null)
        {
            var forward = eye.Forward;
            forward.Y = 0f;
            if (forward.LengthSquared() < 1e-8f) forward = -Vector3.UnitZ;
            forward = Vector3.Normalize(forward);
            var right = new Vector3(-forward.Z, 0f, forward.X);
            var items = MiniMapItem.All(Runtime);
            for (int i = 0; i < items.Count && used < dots.Count; i++)
            {
                var item = items[i];
                if (!item.IsAlive || !item.Object.IsActiveInHierarchy) continue;
                var d = item.Object.Position - eye.Position;
                var p = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward)) * (radius / MathF.Max(range, 1e-3f));
                if (p.LengthSquared() > radius * radius) p = Vector2.Normalize(p) * radius;
                var dot = dots[used++];
                if (!dot.Object.IsActive) dot.Object.SetActive(true);
                var rect = dot.Object.Get<UiRect>();
                if (rect != null) rect.AnchoredPosition = p;
            }
        }
        Shown = used;
        for (int i = used; i < dots.Count; i++)
            if (dots[i].Object.IsActive) dots[i].Object.SetActive(false);
    }

    private SceneObject? View
    {
        get
        {
            if (view != null && view.IsAlive) return view;
            var camera = Runtime.Rendering.MainCamera;
            return camera != null && camera.IsAlive ? camera.Object : null;
        }
    }
}
