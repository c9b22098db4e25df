using StormDrop.Desktop.UI;

namespace StormDrop.Desktop.Tests.UI;

public class TextLayoutTests
{
    // Every character is 10 pixels wide.
    private static float Measure(string s) => s.Length * 10f;

    [Theory]
    [InlineData("kill 5 enemies", 200f, true, new[] { "kill 5 enemies" })]
    [InlineData("kill 5 enemies with head shots", 120f, true, new[] { "kill 5", "enemies with", "head shots" })]
    [InlineData("kill 5 enemies with head shots", 150f, false, new[] { "kill 5 enemies with head shots" })]
    [InlineData("first\nsecond line", 100f, true, new[] { "first", "second", "line" })]
    [InlineData("Supercalifragilistic", 80f, true, new[] { "Supercal", "ifragili", "stic" })]
    [InlineData("", 80f, true, new[] { "" })]
    public void Lines_break_at_spaces_within_the_width(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Lines(text, wrap, width, Measure));
    }
}
