using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>
/// Arrows at the edge of the screen pointing at the enemies the player cannot see: each target
/// added and not yet removed that is behind the player or outside the view gets an arrow on the
/// screen's border in its direction (straight up is ahead, the bottom edge behind).
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class OffScreenIndicator : Component
{
    /// <summary>The scene's indicator, when there is one.</summary>
    public static OffScreenIndicator? instance;

    /// <summary>Scene value: the arrows, one per target shown; each is a tip with two smaller dots trailing inward.</summary>
    public List<UiImage> arrows = new();

    /// <summary>Scene value: canvas units kept clear between an arrow and the screen's edge.</summary>
    public float margin = 60f;

    /// <summary>Scene value: the canvas the arrows are on.</summary>
    public Canvas? canvas;

    /// <summary>Scene value: the player's view (the main camera when not set).</summary>
    public SceneObject? view;

    private readonly List<SceneObject> _targets = new();

    /// <summary>The targets followed now.</summary>
    public IReadOnlyList<SceneObject> Targets => _targets;

    /// <summary>Arrows shown in the last frame.</summary>
    public int Shown { get; private set; }

    /// <summary>Follows <paramref name="target"/> (once).</summary>
    public void AddIndicator(SceneObject? target)
    {
        if (target != null && target.IsAlive && !_targets.Contains(target)) _targets.Add(target);
    }

    /// <summary>Stops following <paramref name="target"/>.</summary>
    public void RemoveIndicator(SceneObject? target)
    {
        if (target != null) _targets.Remove(target);
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance ??= this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        int used = 0;
        var camera = Runtime.Rendering.MainCamera;
        var eye = view != null && view.IsAlive ? view : camera?.Object;
        var screen = Runtime.Ui.ScreenSize;
        float scale = canvas != null && canvas.IsAlive ? canvas.ScaleFor(screen) : 1f;
        var half = screen / (2f * MathF.Max(scale, 1e-3f)) - new Vector2(margin, margin);
        for (int i = _targets.Count - 1; i >= 0; i--)
            if (!_targets[i].IsAlive) _targets.RemoveAt(i);
        if (eye != null && camera != null && half.X > 0f && half.Y > 0f)
        {
            var forward = eye.Forward;
            forward.Y = 0f;
            if (forward.LengthSquared() < 1e-8f) forward = -Vector3.UnitZ;
            forward = Vector3.Normalize(forward);
            var right = new Vector3(-forward.Z, 0f, forward.X);
            foreach (var target in _targets)
            {
                if (used >= arrows.Count) break;
                if (!target.IsActiveInHierarchy) continue;
                var aim = target.Position + new Vector3(0f, 1.2f, 0f);
                if (camera.CanSee(aim, screen)) continue;
                var d = aim - eye.Position;
                var dir = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward));
                if (dir.LengthSquared() < 1e-8f) continue;
                dir = Vector2.Normalize(dir);
                // Out along the direction until the first edge of the inner rectangle.
                float t = MathF.Min(MathF.Abs(dir.X) > 1e-5f ? half.X / MathF.Abs(dir.X) : float.MaxValue,
                                    MathF.Abs(dir.Y) > 1e-5f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
                var arrow = arrows[used++];
                if (!arrow.Object.IsActive) arrow.Object.SetActive(true);
                var rect = arrow.Object.Get<UiRect>();
                if (rect != null) rect.AnchoredPosition = dir * t;
                int n = 1;
                // Indexed: the list behind the read-only view would be walked by a boxed enumerator, every frame.
                var children = arrow.Object.Children;
                for (int c = 0; c < children.Count; c++)
                {
                    var r = children[c].Get<UiRect>();
                    if (r != null) r.AnchoredPosition = -dir * (16f * n++);
                }
            }
        }
        Shown = used;
        for (int i = used; i < arrows.Count; i++)
            if (arrows[i].Object.IsActive) arrows[i].Object.SetActive(false);
    }
}
