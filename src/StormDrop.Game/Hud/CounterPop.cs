using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>
/// Makes a counter noticed: whenever its text changes, the element swells a little and settles
/// back within a quarter of a second (real time, so a paused game still shows it).
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class CounterPop : Component
{
    /// <summary>Scene value: how much bigger the element gets at the start of a pop.</summary>
    public float swell = 0.3f;

    /// <summary>Scene value: seconds a pop lasts.</summary>
    public float duration = 0.25f;

    private UiText? _text;
    private string? _last;
    private float _left;

    /// <summary>True while a pop plays.</summary>
    public bool IsPopping => _left > 0f;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _text = Object.Get<UiText>();
        _last = _text?.Text;
        _left = 0f;
        Object.LocalScale = Vector3.One;
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Object.LocalScale = Vector3.One;

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (_text == null || !_text.IsAlive) return;
        if (_text.Text != _last)
        {
            _last = _text.Text;
            _left = duration;
        }
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Clock.RealDeltaTime);
        float t = duration > 0f ? _left / duration : 0f;
        // Out quickly, back smoothly: the swell follows the square of the time left.
        float s = 1f + swell * t * t;
        Object.LocalScale = new Vector3(s, s, 1f);
    }
}
