namespace StormDrop.Engine.UI;

/// <summary>
/// A text drawn in the bundled font inside its element's rectangle. Sizes are in canvas units, so
/// a text scales with its canvas.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = string.Empty;
    private float _fontSize = 36f;
    private float _minFontSize = 12f;

    /// <summary>The text; null reads as empty. Line breaks ("\n") start new lines.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>The letter height in canvas units (36 by default).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0f ? value : _fontSize;
    }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Break lines at spaces to stay within the rectangle's width (true by default).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Use the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) when the text would not fit the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The smallest size <see cref="ShrinkToFit"/> goes down to.</summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = float.IsFinite(value) && value > 0f ? value : _minFontSize;
    }

    /// <summary>Extra space between lines, as a fraction of the font size (0.15 by default).</summary>
    public float LineSpacing { get; set; } = 0.15f;

    /// <inheritdoc/>
    public override string ToString() => $"text \"{_text}\"";
}
