/*
 * Checks what PreferenceStore puts on disk when flushed and what a second store, opened on the
 * same path, reads back. Opening a new store stands for a restart, because the first one keeps its
 * values in memory and would hide a bad file. The .bak copy has the same format, so tests open it
 * as a store too. Later tests leave a stray temporary file, delete the saved file or block its
 * place, then check the values, the dirty flag and the shared log.
 */
using StormDrop.Engine.Logging;
using StormDrop.Engine.Storage;

namespace StormDrop.Engine.Tests.Storage;

/// <summary>Flushing to the file and reading it back in a later session, including interrupted and failed saves.</summary>
public sealed class PreferenceStoreFlushTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("preferences.json");

    /// <summary>
    /// Each store opened here logs to the same recorder, so a check that there are no problems
    /// covers the writer and the reader together.
    /// </summary>
    private PreferenceStore Open(string? path = null) => new(path ?? PrefsPath, _log.Log);

    [Fact]
    public void Every_value_and_key_survives_a_flush_and_a_fresh_store()
    {
        var store = Open();
        var keys = StoredValues.Keys;
        // The prefixes keep the three groups of keys apart, so equal indexes do not overwrite each
        // other.
        for (int i = 0; i < StoredValues.Ints.Length; i++) store.WriteInt($"int {i}", StoredValues.Ints[i]);
        for (int i = 0; i < StoredValues.Floats.Length; i++) store.WriteFloat($"float {i}", StoredValues.Floats[i]);
        for (int i = 0; i < StoredValues.Strings.Length; i++) store.WriteString($"string {i}", StoredValues.Strings[i]);
        for (int i = 0; i < keys.Length; i++) store.WriteString(keys[i], $"value of {i}");
        store.Flush();

        var reloaded = Open();

        // Loading must not count as a change, or each start would cause a needless save.
        Assert.False(reloaded.IsDirty);
        Assert.Equal(store.Keys, reloaded.Keys);
        // A key that is lost or comes back with another type would give the default 12345, which
        // then fails the comparison.
        for (int i = 0; i < StoredValues.Ints.Length; i++) Assert.Equal(StoredValues.Ints[i], reloaded.ReadInt($"int {i}", 12345));
        // Compared through Bits because ordinary float equality treats 0 and -0 as the same value.
        for (int i = 0; i < StoredValues.Floats.Length; i++)
            Assert.Equal(StoredValues.Bits(StoredValues.Floats[i]), StoredValues.Bits(reloaded.ReadFloat($"float {i}", 12345f)));
        for (int i = 0; i < StoredValues.Strings.Length; i++) Assert.Equal(StoredValues.Strings[i], reloaded.ReadString($"string {i}", "missing"));
        for (int i = 0; i < keys.Length; i++) Assert.Equal($"value of {i}", reloaded.ReadString(keys[i]));
        Assert.Empty(_log.Problems);
    }

    [Theory]
    [MemberData(nameof(StoredValues.FloatCases), MemberType = typeof(StoredValues))]
    public void A_float_reads_back_bit_for_bit_after_a_restart(float value)
    {
        var store = Open();
        store.WriteFloat("progressValue", value);
        store.Flush();

        Assert.Equal(StoredValues.Bits(value), StoredValues.Bits(Open().ReadFloat("progressValue", 99f)));
    }

    [Fact]
    public void Types_survive_a_restart_so_wrong_type_reads_still_give_the_default()
    {
        var store = Open();
        store.WriteInt("Sound", 1);
        store.WriteFloat("Sensitivity", 1f);
        store.WriteString("IsAutoShoot", "1");
        store.Flush();

        var reloaded = Open();

        // The store does not convert: Sound holds the int 1, yet asking for a float gives the
        // default -1 and not 1. The text "1" is not parsed as an int either.
        Assert.Equal(-1f, reloaded.ReadFloat("Sound", -1f));
        Assert.Equal(-1, reloaded.ReadInt("Sensitivity", -1));
        Assert.Equal(-1, reloaded.ReadInt("IsAutoShoot", -1));
        Assert.Equal("1", reloaded.ReadString("IsAutoShoot"));
    }

    [Fact]
    public void Writes_stay_in_memory_until_flushed()
    {
        var store = Open();
        store.WriteInt("Dollars", 300);

        Assert.False(File.Exists(PrefsPath));
        // A second store sees only the disk, so the unflushed 300 must be missing there.
        Assert.False(Open().Exists("Dollars"));

        store.Flush();

        Assert.Equal(300, Open().ReadInt("Dollars"));
    }

    [Fact]
    public void The_folder_is_made_on_the_first_flush_and_not_before()
    {
        // Both a and b are missing, so the flush has to make more than one level.
        string path = Path.Combine(_folder.Path, "a", "b", "preferences.json");
        var store = Open(path);
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "a")));

        store.WriteInt("level", 1);
        store.Flush();

        Assert.Equal(1, Open(path).ReadInt("level"));
    }

    [Fact]
    public void Each_flush_keeps_the_file_it_replaces_as_the_last_good_copy()
    {
        var store = Open();
        store.WriteInt("Dollars", 100);
        store.Flush();
        store.WriteInt("Dollars", 250);
        store.Flush();

        // The first flush has nothing to replace and makes no copy. The second keeps the file
        // holding 100 as .bak and puts 250 in its place.
        Assert.Equal(["preferences.json", "preferences.json.bak"], _folder.Names());
        Assert.Equal(250, Open().ReadInt("Dollars"));
        Assert.Equal(100, Open(PrefsPath + ".bak").ReadInt("Dollars"));
    }

    [Fact]
    public void Flushing_when_nothing_changed_does_not_touch_the_file()
    {
        var store = Open();
        store.WriteInt("Dollars", 100);
        store.Flush();
        // Valid but different contents, planted behind the store's back. A flush that wrote
        // anything would replace them with Dollars 100.
        byte[] sentinel = "{\"version\":1,\"entries\":{}}"u8.ToArray();
        File.WriteAllBytes(PrefsPath, sentinel);

        // Writing the value already held must not make the store dirty, so the flush has nothing
        // to do.
        store.WriteInt("Dollars", 100);
        store.Flush();

        Assert.Equal(sentinel, File.ReadAllBytes(PrefsPath));
        Assert.False(File.Exists(PrefsPath + ".bak"));
    }

    [Fact]
    public void The_same_contents_give_the_same_bytes_whatever_the_write_order()
    {
        string first = _folder.File("first.json");
        string second = _folder.File("second.json");
        var a = Open(first);
        a.WriteInt("level", 3);
        a.WriteString("AlreadyPlayed", "true");
        a.WriteFloat("Sensitivity", 0.3f);
        a.Flush();
        // Writes the same three values in another order, with an extra key that is erased before
        // the flush and must leave no trace in the bytes.
        var b = Open(second);
        b.WriteFloat("Sensitivity", 0.3f);
        b.WriteInt("Dollars", 5);
        b.WriteString("AlreadyPlayed", "true");
        b.WriteInt("level", 3);
        b.Erase("Dollars");
        b.Flush();

        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
    }

    [Fact]
    public void Erase_all_flushed_leaves_an_empty_file_and_the_old_contents_as_the_last_good_copy()
    {
        var store = Open();
        store.WriteInt("LevelsCleared", 7);
        store.Flush();

        // Erasing counts as a change, so the flush writes a file without entries and the one
        // holding 7 becomes the copy.
        store.EraseAll();
        store.Flush();

        Assert.Empty(Open().Keys);
        Assert.Equal(7, Open(PrefsPath + ".bak").ReadInt("LevelsCleared"));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_save_is_ignored_and_removed()
    {
        var store = Open();
        store.WriteInt("Dollars", 100);
        store.Flush();
        // The save after this one died halfway through writing its temporary file.
        File.WriteAllText(PrefsPath + ".tmp", "{\"version\":1,\"entries\":{\"Dollars\":{\"t\":\"i\",\"v\":99");

        var reloaded = Open();

        // The 99 in the temporary file must not win: opening reads the real file, deletes the
        // leftover and mentions it at Info level only.
        Assert.Equal(100, reloaded.ReadInt("Dollars"));
        Assert.False(reloaded.IsDirty);
        Assert.Equal(["preferences.json"], _folder.Names());
        Assert.Empty(_log.Problems);
        Assert.Contains(_log.At(LogLevel.Info), e => e.Message.Contains(".tmp"));
    }

    [Fact]
    public void A_file_lost_after_its_last_good_copy_was_made_comes_back_from_the_copy()
    {
        var store = Open();
        store.WriteInt("Dollars", 100);
        store.Flush();
        store.WriteInt("Dollars", 200);
        store.Flush();
        // The file held 200 and the copy 100, so recovery goes back one save.
        File.Delete(PrefsPath);

        var reloaded = Open();

        Assert.Equal(100, reloaded.ReadInt("Dollars"));
        Assert.True(reloaded.IsDirty); // so the host's next flush puts the file back
        // A missing file with a readable copy is recovered without a warning, unlike a damaged
        // file.
        Assert.Empty(_log.Problems);

        reloaded.Flush();

        Assert.Equal(100, Open().ReadInt("Dollars"));
        // There was no file to replace at this flush, so the copy stays as it was and now matches
        // the file.
        Assert.Equal(100, Open(PrefsPath + ".bak").ReadInt("Dollars"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_logged_once_never_thrown_and_the_writes_wait_in_memory()
    {
        // A plain file where the folder should be: no permission trick needed, so it holds even for root.
        string blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "in the way");
        string path = Path.Combine(blocker, "preferences.json");
        var store = Open(path);
        store.WriteInt("Dollars", 300);

        // Three flushes fail for the same reason but give one error. None throws, and the value
        // written between them is kept as well.
        store.Flush();
        store.Flush();
        store.WriteInt("Dollars", 400);
        store.Flush();

        var error = Assert.Single(_log.Problems);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.True(store.IsDirty);
        Assert.Equal(400, store.ReadInt("Dollars"));

        // With the blocker gone the same store recovers by itself: the flush makes the folder,
        // saves 400 and logs an Info line that saving works again.
        File.Delete(blocker);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(400, Open(path).ReadInt("Dollars"));
        Assert.Contains(_log.At(LogLevel.Info), e => e.Message.Contains("again"));
    }

    [Fact]
    public void A_save_that_fails_after_writing_the_temporary_file_cleans_it_up_and_harms_nothing()
    {
        // A folder sitting where the file belongs, that cannot be moved aside, lets the temporary
        // file be written but not put in place.
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(Path.Combine(PrefsPath, "inside.txt"), "keep me");
        // The fault is set before the store is built, because opening already tries to move the
        // folder aside.
        var files = new FaultyFiles { Fail = op => op.StartsWith("MoveAside preferences.json", StringComparison.Ordinal) };
        var store = new PreferenceStore(PrefsPath, _log.Log, files);
        store.WriteInt("Dollars", 300);

        store.Flush();

        Assert.True(store.IsDirty);
        // The opening and the flush both meet the same obstacle, and together they may report it
        // only once.
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Problems).Level);
        // The one name left is the folder itself, so the failed flush has left no temporary file
        // behind.
        Assert.Equal(["preferences.json"], _folder.Names());
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(PrefsPath, "inside.txt")));
    }
}
