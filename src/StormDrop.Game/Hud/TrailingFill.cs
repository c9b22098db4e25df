using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>
/// A pale bar behind a filled bar that shows what was just lost: it follows its bar up at once and
/// down after a short pause, slowly, so a hit reads as a shrinking stripe.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class TrailingFill : Component
{
    /// <summary>Scene value: the bar followed.</summary>
    public UiImage? source;

    /// <summary>Scene value: seconds before it starts following down.</summary>
    public float delay = 0.35f;

    /// <summary>Scene value: fill lost per second while following down.</summary>
    public float rate = 0.6f;

    private UiImage? _own;
    private float _wait;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _own = Object.Get<UiImage>();
        if (_own != null && source != null) _own.FillAmount = source.FillAmount;
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (_own == null || source == null || !source.IsAlive) return;
        float target = source.FillAmount;
        if (target >= _own.FillAmount)
        {
            _own.FillAmount = target;
            _wait = delay;
            return;
        }
        float dt = Clock.RealDeltaTime;
        if (_wait > 0f)
        {
            _wait -= dt;
            return;
        }
        _own.FillAmount = MathF.Max(target, _own.FillAmount - rate * dt);
    }
}
