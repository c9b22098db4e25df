/*
 * Exercises LevelLibrary.Load against real JSON files in a temporary folder. A test writes level
 * files with Write, which varies a stock level by slot, variant and extra edits, loads the folder
 * once or more, and then checks the levels, the scripted first play and the list of errors. Faults
 * in the files or the folder are expected as entries in Errors, while the readable levels stay
 * available. The folder is made in the constructor and removed in Dispose, so a test's files must
 * be written before its call to Load.
 */
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Content;

public sealed class LevelLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the GUID gives each case
    /// its own folder and parallel runs cannot see one another's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stormdrop-levels-" + Guid.NewGuid().ToString("N"));

    public LevelLibraryTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Edit values are raw JSON text, which is why the variant gets its own quotes here and callers
    /// quote strings themselves, as in "\"first\"", but pass a number as "0".
    /// </summary>
    private void Write(string fileName, int slot, string variant = "normal", params (string, string?)[] edits) =>
        File.WriteAllText(Path.Combine(_folder, fileName), LevelJson.With([("slot", slot.ToString()), ("variant", $"\"{variant}\""), .. edits]));

    private string[] Reasons(LevelLibrary library) => library.Errors.Select(e => e.ToString()).ToArray();

    [Fact]
    public void Levels_come_in_slot_order_whatever_the_file_names()
    {
        // The names run a, b, c while the slots run 2, 0, 1, so an order taken from the file names
        // would fail the check below.
        Write("a.json", 2);
        Write("b.json", 0);
        Write("c.json", 1);
        Write("d.json", 0, "scriptedFirstPlay");
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "not a level");

        var library = LevelLibrary.Load(_folder);

        Assert.True(library.IsValid, string.Join("\n", Reasons(library)));
        Assert.Equal(new[] { 0, 1, 2 }, library.Levels.Select(l => l.Slot));
        Assert.Equal(LevelVariant.ScriptedFirstPlay, library.ScriptedFirstPlay!.Variant);
        // Five files were written but notes.txt is not counted. The scripted level is counted here
        // although it is absent from Levels, which holds one entry per slot.
        Assert.Equal(4, library.Files.Count);
    }

    [Fact]
    public void Two_files_for_one_slot_keep_the_first_and_report_the_second()
    {
        Write("a.json", 0);
        Write("b.json", 0, "scriptedFirstPlay");
        Write("c.json", 1, "normal", ("name", "\"first\""));
        Write("d.json", 1, "normal", ("name", "\"second\""));

        var library = LevelLibrary.Load(_folder);

        // Slot 0 also has two files, yet only d.json is reported: a slot is taken per variant, so
        // normal and scriptedFirstPlay can share slot 0.
        var problem = Assert.Single(library.Errors);
        Assert.Equal(Path.Combine(_folder, "d.json"), problem.File);
        Assert.Equal("$.slot", problem.Path);
        Assert.Equal($"slot 1 (normal) is already taken by {Path.Combine(_folder, "c.json")}; this file is left out", problem.Reason);
        Assert.Equal("first", library.Levels[1].Name);
    }

    [Fact]
    public void A_gap_in_the_slots_is_reported_and_the_rest_still_load()
    {
        Write("a.json", 0);
        Write("b.json", 0, "scriptedFirstPlay");
        Write("c.json", 2);

        var library = LevelLibrary.Load(_folder);

        var problem = Assert.Single(library.Errors);
        Assert.Equal(_folder, problem.File);
        Assert.StartsWith("no level for slot 1", problem.Reason);
        // After a gap the index into Levels no longer equals the slot: here Levels[1] is slot 2.
        Assert.Equal(new[] { 0, 2 }, library.Levels.Select(l => l.Slot));
    }

    [Fact]
    public void A_broken_file_reports_its_own_problems_instead_of_a_gap()
    {
        Write("a.json", 0);
        Write("b.json", 0, "scriptedFirstPlay");
        Write("c.json", 1, "normal", ("enemies[0].health", "0"));

        var library = LevelLibrary.Load(_folder);

        // Slot 1 has no usable level, but c.json claims it, so the one error expected is the bad
        // health and not a second one about a missing slot.
        var problem = Assert.Single(library.Errors);
        Assert.Equal(Path.Combine(_folder, "c.json"), problem.File);
        Assert.Equal("$.enemies[0].health", problem.Path);
        // Only a.json is left in Levels, since the scripted level is held apart in
        // ScriptedFirstPlay.
        Assert.Single(library.Levels);
    }

    [Fact]
    public void A_long_gap_is_reported_once_as_a_range()
    {
        Write("a.json", 0);
        Write("b.json", 0, "scriptedFirstPlay");
        Write("c.json", 2);
        Write("d.json", 999);

        var library = LevelLibrary.Load(_folder);

        // Slots 0, 2 and 999 leave two holes. The single missing slot is worded "slot 1" and the
        // run of 996 is folded into "slots 3 to 998", giving two errors instead of 997.
        Assert.Equal(
            new[]
            {
                $"{_folder}: no level for slot 1: the slots must run 0, 1, 2… without gaps (the highest is 999)",
                $"{_folder}: no level for slots 3 to 998: the slots must run 0, 1, 2… without gaps (the highest is 999)",
            },
            Reasons(library));
    }

    [Theory]
    [InlineData("{ \"slot\": 1, ", "not valid JSON")]
    [InlineData("{ \"slot\": \"one\" }", "expected a whole number")]
    public void A_file_whose_slot_cannot_be_read_reports_its_own_problems_and_no_gap(string text, string reason)
    {
        Write("a.json", 0);
        Write("b.json", 0, "scriptedFirstPlay");
        File.WriteAllText(Path.Combine(_folder, "c.json"), text);
        Write("d.json", 2);

        var library = LevelLibrary.Load(_folder);

        // Assert.All passes on an empty list, so the Contains check after it is what proves that
        // an error was reported at all.
        Assert.All(library.Errors, e => Assert.Equal(Path.Combine(_folder, "c.json"), e.File));
        Assert.Contains(library.Errors, e => e.Reason.StartsWith(reason, StringComparison.Ordinal));
        // Slot 1 is missing between 0 and 2, yet no gap is expected, because the unreadable file
        // might have been the one for that slot.
        Assert.Equal(new[] { 0, 2 }, library.Levels.Select(l => l.Slot));
    }

    [Fact]
    public void A_slot_0_file_whose_variant_cannot_be_read_may_be_the_scripted_play_and_reports_only_itself()
    {
        Write("a.json", 0);
        Write("b.json", 0, "scripted");

        var library = LevelLibrary.Load(_folder);

        // "scripted" is not an accepted variant name. A second error about the absent scripted
        // first play would break this Single, as the broken file may be that very level.
        var problem = Assert.Single(library.Errors);
        Assert.Equal("$.variant", problem.Path);
    }

    [Fact]
    public void Slot_0_without_its_scripted_first_play_is_reported()
    {
        Write("a.json", 0);

        var library = LevelLibrary.Load(_folder);

        Assert.Equal(new[] { $"{_folder}: slot 0 has no scriptedFirstPlay variant; a fresh install plays that first" }, Reasons(library));
        Assert.Null(library.ScriptedFirstPlay);
    }

    [Fact]
    public void A_missing_or_empty_folder_is_reported_not_thrown()
    {
        // The constructor has made the folder but nothing was written to it, so this is the empty
        // case; the path on the next line was never created.
        var empty = LevelLibrary.Load(_folder);
        var missing = LevelLibrary.Load(Path.Combine(_folder, "nowhere"));

        Assert.Equal("no level files (*.json) in the folder", Assert.Single(empty.Errors).Reason);
        Assert.Equal("the level folder does not exist", Assert.Single(missing.Errors).Reason);
        Assert.Empty(missing.Levels);
    }
}
