using StormDrop.Engine.Rendering;

namespace StormDrop.Engine.UI;

/// <summary>
/// A button: a press and release over it clicks it once, a release elsewhere (or a drag that a
/// scroll view takes over) clicks nothing. Its target image is tinted by its state.
/// </summary>
public sealed class UiButton : UiControl
{
    /// <summary>Tint while idle.</summary>
    public Colour NormalColour { get; set; } = Colour.White;

    /// <summary>Tint while the free cursor is over it.</summary>
    public Colour HoverColour { get; set; } = new(0.92f, 0.92f, 0.92f);

    /// <summary>Tint while held.</summary>
    public Colour PressedColour { get; set; } = new(0.75f, 0.75f, 0.75f);

    /// <summary>Tint while not usable.</summary>
    public Colour DisabledColour { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    /// <summary>The image the tint applies to; null uses the image on the button's own object.</summary>
    public UiImage? TargetImage { get; set; }

    /// <summary>Raised on a click.</summary>
    public event Action? Clicked;

    /// <summary>The click handlers a scene binds, run after <see cref="Clicked"/> in the order added.</summary>
    public UiEvent ClickListeners { get; } = new();

    /// <summary>Raised when a pointer goes down on the button (hold-to-act buttons listen here).</summary>
    public event Action? PressStarted;

    /// <summary>Raised when that pointer comes up or is taken away, wherever it is.</summary>
    public event Action? PressEnded;

    /// <summary>The image tinted now: <see cref="TargetImage"/> or the one beside the button.</summary>
    public UiImage? TintedImage => TargetImage ?? Object.Get<UiImage>();

    /// <summary>The tint for the current state.</summary>
    public Colour CurrentTint
        => !IsUsable ? DisabledColour : IsPressed ? PressedColour : IsHovered ? HoverColour : NormalColour;

    /// <summary>Runs the click as a tap would, when the button is usable; false when it is not.</summary>
    public bool Click()
    {
        if (!IsUsable) return false;
        Clicked?.Invoke();
        ClickListeners.Invoke(Runtime.Log, this, "click");
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnPointerDown(UiPointer pointer) => PressStarted?.Invoke();

    /// <inheritdoc/>
    protected internal override void OnPointerUp(UiPointer pointer) => PressEnded?.Invoke();

    /// <inheritdoc/>
    protected internal override void OnClick(UiPointer pointer) => Click();
}
