using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Hud;

/// <summary>
/// Shows where damage comes from: the screen's edges flash red on every hit, and a marker on a ring
/// round the crosshair points at the attacker (straight up means in front, down means behind),
/// fading over a second and a half. When a hit arrives without its source, the marker points at the
/// nearest living enemy the player can see.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class DamageDirectionIndicator : Component
{
    /// <summary>Real seconds a direction marker stays.</summary>
    public const float MarkerSeconds = 1.5f;

    /// <summary>Real seconds the red edges take to fade.</summary>
    public const float FlashSeconds = 0.45f;

    /// <summary>How far away an unreported attacker is looked for, in metres.</summary>
    public const float GuessRange = 80f;

    /// <summary>Scene value: the markers, reused oldest first.</summary>
    public List<UiImage> markers = new();

    /// <summary>Scene value: the red screen edges.</summary>
    public List<UiImage> edges = new();

    /// <summary>Scene value: the ring's radius in canvas units.</summary>
    public float radius = 190f;

    /// <summary>Scene value: the player's camera (the main camera when not set).</summary>
    public SceneObject? view;

    private readonly List<float> _left = new();
    private readonly List<SceneObject> _zones = new();
    private float _flashLeft;
    private bool _sourceUnknown;
    private long _reportFrame = -1;
    private int _next;

    /// <summary>The angle of the newest marker in degrees, clockwise from straight ahead (NaN before any).</summary>
    public float LastAngle { get; private set; } = float.NaN;

    /// <summary>True while any direction marker shows.</summary>
    public bool IsShowingDirection => _left.Any(l => l > 0f);

    /// <summary>True while the edges are red.</summary>
    public bool IsFlashing => _flashLeft > 0f;

    /// <inheritdoc />
    protected override void OnAttached() => _left.EnsureCapacity(markers.Count); // the first hit in play grows nothing

    /// <summary>The screen edges flash red (every hit on the player).</summary>
    public void Flash()
    {
        _flashLeft = FlashSeconds;
        // The shooter may have been reported already this frame, or will be before the frame ends.
        _sourceUnknown = _reportFrame != Clock.FrameCount;
    }

    /// <summary>Points a marker at <paramref name="source"/>, the world position the damage came from.</summary>
    public void ShowFrom(Vector3 source)
    {
        _reportFrame = Clock.FrameCount;
        _sourceUnknown = false;
        var eye = View;
        if (eye == null || !float.IsFinite(source.X) || !float.IsFinite(source.Y) || !float.IsFinite(source.Z)) return;
        var d = source - eye.Position;
        var forward = Flat(eye.Forward);
        var right = Flat(eye.Right);
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f || forward == Vector3.Zero) return;
        float angle = MathF.Atan2(Vector3.Dot(d, right), Vector3.Dot(d, forward));
        LastAngle = angle * 180f / MathF.PI;
        Place(angle);
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (_sourceUnknown)
        {
            _sourceUnknown = false;
            GuessSource();
        }
        float dt = Clock.RealDeltaTime;
        _flashLeft = MathF.Max(0f, _flashLeft - dt);
        foreach (var edge in edges)
            if (edge != null && edge.IsAlive) edge.Colour = edge.Colour.WithAlpha(0.55f * _flashLeft / FlashSeconds);
        for (int i = 0; i < markers.Count && i < _left.Count; i++)
        {
            _left[i] = MathF.Max(0f, _left[i] - dt);
            var m = markers[i];
            if (m == null || !m.IsAlive) continue;
            bool on = _left[i] > 0f;
            if (m.Object.IsActive != on) m.Object.SetActive(on);
            if (on) m.Colour = m.Colour.WithAlpha(MathF.Min(1f, _left[i] / MarkerSeconds * 1.5f));
        }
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

    private void Place(float angle)
    {
        if (markers.Count == 0) return;
        while (_left.Count < markers.Count) _left.Add(0f);
        int i = _next;
        _next = (_next + 1) % markers.Count;
        _left[i] = MarkerSeconds;
        var m = markers[i];
        if (m == null || !m.IsAlive) return;
        m.Object.SetActive(true);
        var rect = m.Object.Get<UiRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius;
    }

    // A hit reported without its shooter: the nearest living enemy zone in the clear is the likeliest.
    private void GuessSource()
    {
        var eye = View;
        if (eye == null) return;
        _zones.Clear();
        Runtime.FindAllWithTag(ObjectTags.EnemyBody, _zones);
        Runtime.FindAllWithTag(ObjectTags.Body, _zones);
        SceneObject? best = null;
        float bestDistance = GuessRange;
        foreach (var zone in _zones)
        {
            if (!zone.IsActiveInHierarchy) continue;
            var target = zone.GetInParents<IAimTarget>();
            if (target != null && !target.IsAimTargetAlive) continue;
            float distance = Vector3.Distance(zone.Position, eye.Position);
            if (distance >= bestDistance || !InTheClear(eye.Position, zone, distance)) continue;
            best = zone;
            bestDistance = distance;
        }
        _zones.Clear();
        if (best != null) ShowFrom(best.Position);
    }

    private bool InTheClear(Vector3 from, SceneObject zone, float distance)
    {
        var d = zone.Position - from;
        if (!Runtime.Physics.Raycast(from, d, out var hit, distance + 0.5f, KitLayers.ShotMask)) return true;
        return hit.Object == zone || hit.Object.Tag is ObjectTags.EnemyHead or ObjectTags.EnemyBody or ObjectTags.Head or ObjectTags.Body or ObjectTags.Legs
            or ObjectTags.Player;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
