using System.Numerics;
using StormDrop.Engine.Input;

namespace StormDrop.Engine.UI;

/// <summary>
/// An on-screen joystick: the finger that goes down on it owns it until lifted, however far it
/// slides; the offset from the middle, up to <see cref="Range"/>, becomes a value of length up to
/// 1 that is written to two virtual axes. Letting go (or hiding the joystick) brings both back to 0.
/// </summary>
public sealed class UiJoystick : UiControl
{
    private Vector2 _value;
    private float _deadZone = 0.05f;

    /// <summary>The virtual axis fed by the sideways value ("Horizontal" by default; null or empty feeds none).</summary>
    public string? HorizontalAxis { get; set; } = InputNames.Horizontal;

    /// <summary>The virtual axis fed by the up-down value ("Vertical" by default).</summary>
    public string? VerticalAxis { get; set; } = InputNames.Vertical;

    /// <summary>The knob, moved with the finger (anchor it at the middle).</summary>
    public UiRect? Handle { get; set; }

    /// <summary>How far from the middle counts as full travel, in canvas units; 0 (default) uses half the smaller side.</summary>
    public float Range { get; set; }

    /// <summary>Values shorter than this count as rest (0.05).</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 0.99f);
    }

    /// <summary>The value now: right and up positive, length at most 1.</summary>
    public Vector2 Value => _value;

    /// <summary>The sideways value, -1..1.</summary>
    public float Horizontal => _value.X;

    /// <summary>The up-down value, -1..1.</summary>
    public float Vertical => _value.Y;

    /// <summary>True while a finger holds it.</summary>
    public bool IsHeld { get; private set; }

    /// <inheritdoc/>
    protected internal override bool TakesDrag => true;

    /// <inheritdoc/>
    protected internal override bool DragsAtOnce => true;

    /// <inheritdoc/>
    protected internal override void OnPointerDown(UiPointer pointer)
    {
        IsHeld = true;
        Follow(pointer.Position);
    }

    /// <inheritdoc/>
    protected internal override void OnDrag(UiPointer pointer) => Follow(pointer.Position);

    /// <inheritdoc/>
    protected internal override void OnPointerUp(UiPointer pointer) => Release();

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Release();
    }

    /// <inheritdoc/>
    protected internal override void OnDestroyed() => Release();

    private float RangeUnits
    {
        get
        {
            if (Range > 0f && float.IsFinite(Range)) return Range;
            var rect = Object.Get<UiRect>();
            var size = rect?.Size ?? new Vector2(100f, 100f);
            return MathF.Max(1f, MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f);
        }
    }

    private void Follow(Vector2 position)
    {
        var centre = ScreenRect.Center;
        var ppu = PixelsPerUnit;
        float range = RangeUnits;
        // Window y grows downwards; the joystick's up is positive.
        var v = new Vector2(
            ppu.X > 0f ? (position.X - centre.X) / (range * ppu.X) : 0f,
            ppu.Y > 0f ? (centre.Y - position.Y) / (range * ppu.Y) : 0f);
        float length = v.Length();
        if (length > 1f) v /= length;
        if (length < _deadZone) v = Vector2.Zero;
        Apply(v);
    }

    private void Release()
    {
        IsHeld = false;
        Apply(Vector2.Zero);
        if (_object == null) return;
        var input = _object.Runtime.Input;
        if (!string.IsNullOrEmpty(HorizontalAxis)) input.SetAxisOverride(HorizontalAxis, null, this);
        if (!string.IsNullOrEmpty(VerticalAxis)) input.SetAxisOverride(VerticalAxis, null, this);
    }

    private void Apply(Vector2 v)
    {
        _value = v;
        if (Handle != null && Handle.IsAlive) Handle.AnchoredPosition = v == Vector2.Zero ? Vector2.Zero : v * RangeUnits;
        if (!IsHeld || !IsAlive) return;
        var input = Runtime.Input;
        if (!string.IsNullOrEmpty(HorizontalAxis)) input.SetAxisOverride(HorizontalAxis, v.X, this);
        if (!string.IsNullOrEmpty(VerticalAxis)) input.SetAxisOverride(VerticalAxis, v.Y, this);
    }
}
