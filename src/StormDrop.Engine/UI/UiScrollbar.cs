namespace StormDrop.Engine.UI;

/// <summary>
/// A scroll bar: a handle of <see cref="Size"/> (a fraction of the bar) that a finger drags along
/// the bar, giving a <see cref="Value"/> from 0 to 1. A scroll view keeps it in step with its content.
/// </summary>
public sealed class UiScrollbar : UiControl
{
    private float _value;
    private float _size = 0.2f;

    /// <summary>Which way the value grows (bottom to top by default, like a vertical list's position).</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    /// <summary>The handle part (its anchors are set by the bar).</summary>
    public UiRect? Handle { get; set; }

    /// <summary>Raised with the new value when a finger or code changes it.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The value-changed handlers a scene binds.</summary>
    public UiValueEvent<float> ValueListeners { get; } = new();

    /// <summary>The position, 0 to 1 (clamped; non-numbers ignored).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the bar, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value)) return;
            _size = Math.Clamp(value, 0f, 1f);
            UpdateHandle();
        }
    }

    /// <summary>Sets the value without raising the change events.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        float v = Math.Clamp(value, 0f, 1f);
        bool changed = v != _value;
        _value = v;
        UpdateHandle();
        if (!changed || !notify) return;
        ValueChanged?.Invoke(v);
        ValueListeners.Invoke(v, IsAlive ? Runtime.Log : null, this, "value changed");
    }

    private void UpdateHandle()
    {
        float start = _value * (1f - _size);
        SliderGeometry.Fit(Handle, start, start + _size, Direction);
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => UpdateHandle();

    /// <inheritdoc/>
    protected internal override bool TakesDrag => true;

    /// <inheritdoc/>
    protected internal override bool DragsAtOnce => true;

    /// <inheritdoc/>
    protected internal override void OnPointerDown(UiPointer pointer) => Follow(pointer);

    /// <inheritdoc/>
    protected internal override void OnDrag(UiPointer pointer) => Follow(pointer);

    private void Follow(UiPointer pointer)
    {
        // The handle's middle follows the finger.
        float f = SliderGeometry.Fraction(ScreenRect, pointer.Position, Direction);
        Value = _size >= 1f ? 0f : (f - _size * 0.5f) / (1f - _size);
    }
}
