using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>
/// Each time its element shows it slides in from the side and grows to its size with a slight
/// overshoot, in real time (result screens show while the game is frozen too). The element's
/// place is the one it had when the component first showed it.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class PanelIntro : Component
{
    /// <summary>Scene value: seconds the entrance takes.</summary>
    public float duration = 0.28f;

    /// <summary>Scene value: where it comes from, relative to its place, in canvas units.</summary>
    public Vector2 from = new(-80f, 0f);

    /// <summary>Scene value: the size it starts at, as a fraction of its own.</summary>
    public float startScale = 0.85f;

    private UiRect? _rect;
    private Vector2 _home;
    private bool _homeKnown;
    private float _elapsed;
    private bool _running;

    /// <summary>True while the entrance plays.</summary>
    public bool IsPlaying => _running;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _rect = Object.Get<UiRect>();
        if (_rect != null && !_homeKnown)
        {
            _home = _rect.AnchoredPosition;
            _homeKnown = true;
        }
        _elapsed = 0f;
        _running = duration > 0f;
        Apply(_running ? 0f : 1f);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        _running = false;
        Apply(1f);
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (!_running) return;
        _elapsed += Clock.RealDeltaTime;
        float t = Math.Clamp(_elapsed / duration, 0f, 1f);
        Apply(t);
        if (t >= 1f) _running = false;
    }

    private void Apply(float t)
    {
        float k = Engine.Tweening.Easing.Evaluate(Engine.Tweening.Ease.OutBack, t);
        float scale = startScale + (1f - startScale) * k;
        if (t >= 1f) scale = 1f;
        Object.LocalScale = new Vector3(scale, scale, 1f);
        if (_rect != null && _homeKnown) _rect.AnchoredPosition = t >= 1f ? _home : _home + from * (1f - k);
    }
}
