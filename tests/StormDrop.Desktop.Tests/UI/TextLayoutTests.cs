/*
 * Checks where TextLayout.Break ends lines, with a fake measure in place of a real font so that
 * widths can be worked out by counting characters.
 */
using StormDrop.Desktop.UI;

namespace StormDrop.Desktop.Tests.UI;

public class TextLayoutTests
{
    // Every character is 10 pixels wide.
    private readonly struct TenPixels : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> text) => text.Length * 10f;
    }

    /// <summary>
    /// Break reports each line as a start and length within the text. Cutting those ranges out
    /// shows exactly which characters were kept and which were dropped at a break.
    /// </summary>
    private static List<string> Lines(string text, bool wrap, float width)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, wrap, width, new TenPixels(), lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToList();
    }

    /// <summary>
    /// A width of 120 holds 12 characters, so "enemies with" just fits. A word too long for a line
    /// is cut: 20 letters at width 80 give 8, 8 and 4, and the rest can share its line with the
    /// next word, as in "stic now". A break uses up one space, so "a  b" leaves "a " behind. Of
    /// several \r only the one right before \n belongs to the line end. Empty text still gives one
    /// line, and two line ends give three.
    /// </summary>
    [Theory]
    [InlineData("kill 5 enemies", 200f, true, new[] { "kill 5 enemies" })]
    [InlineData("kill 5 enemies with head shots", 120f, true, new[] { "kill 5", "enemies with", "head shots" })]
    [InlineData("kill 5 enemies with head shots", 150f, false, new[] { "kill 5 enemies with head shots" })]
    [InlineData("first\nsecond line", 100f, true, new[] { "first", "second", "line" })]
    [InlineData("Supercalifragilistic", 80f, true, new[] { "Supercal", "ifragili", "stic" })]
    [InlineData("", 80f, true, new[] { "" })]
    [InlineData("one\r\ntwo three", 60f, true, new[] { "one", "two", "three" })]
    [InlineData("x\r\r\ny", 100f, true, new[] { "x\r", "y" })]
    [InlineData("\n\n", 50f, true, new[] { "", "", "" })]
    [InlineData("a  b   c", 30f, true, new[] { "a ", "b  ", "c" })]
    [InlineData("  lead and trail  ", 50f, true, new[] { "lead", "and", "trail", "" })]
    [InlineData("go Supercalifragilistic now", 80f, true, new[] { "go", "Supercal", "ifragili", "stic now" })]
    public void Lines_break_at_spaces_within_the_width(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, Lines(text, wrap, width));
    }
}
