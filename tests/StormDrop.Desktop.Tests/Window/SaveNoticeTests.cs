using StormDrop.Desktop.Window;

namespace StormDrop.Desktop.Tests.Window;

/// <summary>The notice the window shows while progress is not being saved: a headline, then the reason wrapped to the width.</summary>
public sealed class SaveNoticeTests
{
    // Ten pixels a character, so widths read as character counts.
    private static int Measure(string s) => s.Length * 10;

    [Fact]
    public void The_reason_is_wrapped_at_spaces_to_the_width_under_the_headline()
    {
        var lines = SaveNotice.Lines("preferences could not be saved: disk full", 210, Measure);

        Assert.Equal([SaveNotice.Headline, "preferences could not", "be saved: disk full"], lines);
        Assert.All(lines.Skip(1), l => Assert.True(Measure(l) <= 210, l));
    }

    [Fact]
    public void A_long_reason_is_cut_to_three_lines_and_says_it_was_cut_and_a_long_word_still_shows()
    {
        string path = "/home/player/.local/share/StormDrop/preferences.json";
        var lines = SaveNotice.Lines($"{path} could not be read as preferences and could not be moved aside (permission denied), so it was left untouched", 120, Measure);

        Assert.Equal(4, lines.Count);
        Assert.Equal(path, lines[1]);
        Assert.EndsWith("...", lines[^1]);
    }
}
