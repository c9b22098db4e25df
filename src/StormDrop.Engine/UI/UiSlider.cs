namespace StormDrop.Engine.UI;

/// <summary>
/// A slider: a value between <see cref="MinValue"/> and <see cref="MaxValue"/> that a finger sets
/// by pressing or dragging along the slider's rectangle. Its fill and handle parts follow the value.
/// </summary>
public sealed class UiSlider : UiControl
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>The lowest value (0 by default).</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            if (!float.IsFinite(value)) return;
            _min = value;
            Value = _value;
        }
    }

    /// <summary>The highest value (1 by default).</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value)) return;
            _max = value;
            Value = _value;
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    /// <summary>Which way the value grows along the slider.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The part stretched from the minimum end to the value (its anchors are set by the slider).</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>The part placed at the value (its anchors are set by the slider; its size delta gives its size).</summary>
    public UiRect? HandleRect { get; set; }

    /// <summary>Raised with the new value whenever it changes, from a finger or from code.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The value-changed handlers a scene binds, run after <see cref="ValueChanged"/>.</summary>
    public UiValueEvent<float> ValueListeners { get; } = new();

    /// <summary>The value, kept within the range and rounded when <see cref="WholeNumbers"/> is set; non-numbers are ignored.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 (minimum) to 1 (maximum).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set
        {
            if (float.IsFinite(value)) Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Sets the value without raising the change events (to show a stored setting).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        float low = MathF.Min(_min, _max), high = MathF.Max(_min, _max);
        float v = Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
            float lowWhole = MathF.Ceiling(low), highWhole = MathF.Floor(high);
            if (lowWhole <= highWhole) v = Math.Clamp(v, lowWhole, highWhole);
        }
        bool changed = v != _value;
        _value = v;
        UpdateParts();
        if (!changed || !notify) return;
        ValueChanged?.Invoke(v);
        ValueListeners.Invoke(v, IsAlive ? Runtime.Log : null, this, "value changed");
    }

    private void UpdateParts()
    {
        float f = NormalizedValue;
        SliderGeometry.Fit(FillRect, 0f, f, Direction);
        SliderGeometry.Fit(HandleRect, f, f, Direction);
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => UpdateParts();

    /// <inheritdoc/>
    protected internal override bool TakesDrag => true;

    /// <inheritdoc/>
    protected internal override bool DragsAtOnce => true;

    /// <inheritdoc/>
    protected internal override void OnPointerDown(UiPointer pointer) => Follow(pointer);

    /// <inheritdoc/>
    protected internal override void OnDrag(UiPointer pointer) => Follow(pointer);

    private void Follow(UiPointer pointer) => NormalizedValue = SliderGeometry.Fraction(ScreenRect, pointer.Position, Direction);
}
