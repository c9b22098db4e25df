using System.Text.RegularExpressions;
using StormDrop.Desktop.Rendering;

namespace StormDrop.Desktop.Tests.Rendering;

/// <summary>
/// The window tests compile and draw the GLSL 330 shader; no machine here runs OpenGL ES 2, so the
/// GLSL 100 one is checked as text: with its header's words put in, neither stage may use a word
/// of the other dialect.
/// </summary>
public sealed partial class LitShaderSourceTests
{
    [GeneratedRegex(@"^#define (\w+) (.+)$", RegexOptions.Multiline)]
    private static partial Regex Define();

    private static string Expanded(string source)
    {
        var defines = Define().Matches(source).ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value.Trim());
        string text = Define().Replace(source, "");
        foreach (var (name, value) in defines) text = Regex.Replace(text, $@"\b{name}\b", value);
        return text;
    }

    public static TheoryData<string, string, string[]> Stages => new()
    {
        { "330 vertex", LitShaderSource.Vertex330, ["attribute ", "varying ", "gl_FragColor", "texture2D("] },
        { "330 fragment", LitShaderSource.Fragment330, ["attribute ", "varying ", "gl_FragColor", "texture2D("] },
        { "100 vertex", LitShaderSource.Vertex100, ["in vec", "out vec", "finalColor", "texture("] },
        { "100 fragment", LitShaderSource.Fragment100, ["in vec", "out vec", "finalColor", "texture("] },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Each_dialect_uses_only_its_own_words(string stage, string source, string[] foreign)
    {
        string text = Expanded(source);
        foreach (string word in foreign) Assert.False(text.Contains(word, StringComparison.Ordinal), $"the {stage} shader uses \"{word}\":\n{text}");
        Assert.StartsWith(stage.StartsWith("330", StringComparison.Ordinal) ? "#version 330" : "#version 100", source, StringComparison.Ordinal);
        Assert.Contains("void main()", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_es2_fragment_shader_states_its_float_precision_before_anything_else()
    {
        var lines = LitShaderSource.Fragment100.Split('\n');
        Assert.Equal("precision mediump float;", lines[1]);
    }
}
