/*
 * Checks an in-memory PreferenceStore through its public calls, without a preferences file on
 * disk. Tests build a store through NewStore, write or erase keys, then look at the values read
 * back, Keys, IsDirty and the Changed events. Theories take their rows as delegates that act on
 * the store the test method made, so the method owns the set-up and a row holds just the call that
 * varies. What a store logs lands in _log, and the sample values and keys come from StoredValues.
 */
using StormDrop.Engine.Logging;
using StormDrop.Engine.Storage;

namespace StormDrop.Engine.Tests.Storage;

/// <summary>What the store answers within one session: types, defaults, erasing, dirty marks and change events.</summary>
public sealed class PreferenceStoreValueTests
{
    private readonly LogRecorder _log = new();

    /// <summary>
    /// xUnit makes a new instance of the class per test, so _log starts empty and sees only this
    /// test's stores.
    /// </summary>
    private PreferenceStore NewStore() => PreferenceStore.InMemory(_log.Log);

    [Fact]
    public void Each_type_reads_back_what_was_written()
    {
        var store = NewStore();
        foreach (int i in StoredValues.Ints)
        {
            // The same key is overwritten on every pass, and 12345 is not among the sample ints,
            // so a lost write cannot pass as a good read.
            store.WriteInt("Dollars", i);
            Assert.Equal(i, store.ReadInt("Dollars", 12345));
        }
        foreach (float f in StoredValues.Floats)
        {
            store.WriteFloat("Sensitivity", f);
            // Bits are compared because float equality treats 0f and -0f as equal and all NaNs as
            // alike, which would hide a lost sign or payload.
            Assert.Equal(StoredValues.Bits(f), StoredValues.Bits(store.ReadFloat("Sensitivity", 12345f)));
        }
        foreach (string s in StoredValues.Strings)
        {
            store.WriteString("IsAutoShoot", s);
            Assert.Equal(s, store.ReadString("IsAutoShoot", "default"));
        }
    }

    [Fact]
    public void Missing_keys_give_the_default_passed_or_zero_and_empty()
    {
        var store = NewStore();

        Assert.Equal(0, store.ReadInt("level"));
        Assert.Equal(0f, store.ReadFloat("progressValue"));
        Assert.Equal("", store.ReadString("RateUsClicked"));

        // These defaults differ from 0, 0f and the empty string, so a store that ignored the
        // argument would fail here.
        Assert.Equal(-1, store.ReadInt("SelectedGunIndex", -1));
        Assert.Equal(0.5f, store.ReadFloat("Sensitivity", 0.5f));
        Assert.Equal("Not Collected", store.ReadString("box-7", "Not Collected"));

        // Reading a missing key must not create it: no entry appears and nothing needs flushing.
        Assert.False(store.Exists("level"));
        Assert.Empty(store.Keys);
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// A row is a label, a write of "k" as one type and a checked read as another. The defaults
    /// differ from what a conversion would give: int 7 read as a float must yield 0.25, not 7, and
    /// the text "true" must yield 0, not 1.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, Action<PreferenceStore>> WrongTypeReads => new()
    {
        { "int read as float", s => s.WriteInt("k", 7), s => Assert.Equal(0.25f, s.ReadFloat("k", 0.25f)) },
        { "int read as string", s => s.WriteInt("k", 7), s => Assert.Equal("d", s.ReadString("k", "d")) },
        { "float read as int", s => s.WriteFloat("k", 7f), s => Assert.Equal(-3, s.ReadInt("k", -3)) },
        { "float read as string", s => s.WriteFloat("k", 7f), s => Assert.Equal("d", s.ReadString("k", "d")) },
        { "string read as int", s => s.WriteString("k", "7"), s => Assert.Equal(-3, s.ReadInt("k", -3)) },
        { "string read as float", s => s.WriteString("k", "7"), s => Assert.Equal(0.25f, s.ReadFloat("k", 0.25f)) },
        { "boolean text read as int", s => s.WriteString("k", "true"), s => Assert.Equal(0, s.ReadInt("k")) },
    };

    [Theory]
    [MemberData(nameof(WrongTypeReads))]
    public void Reading_a_key_as_another_type_gives_the_default(string name, Action<PreferenceStore> write, Action<PreferenceStore> assertRead)
    {
        _ = name;
        var store = NewStore();
        write(store);

        assertRead(store);
        // The mismatched read leaves the entry in place instead of discarding it.
        Assert.True(store.Exists("k"));
    }

    [Fact]
    public void Writing_another_type_replaces_the_old_one()
    {
        var store = NewStore();
        store.WriteInt("Sound", 1);
        store.WriteString("Sound", "on");

        Assert.Equal("on", store.ReadString("Sound"));
        // A key holds one value across all types, so the earlier int 1 is gone and the default 99
        // comes back.
        Assert.Equal(99, store.ReadInt("Sound", 99));
        Assert.Equal(["Sound"], store.Keys);
    }

    [Fact]
    public void Any_key_text_is_a_distinct_key()
    {
        var store = NewStore();
        for (int i = 0; i < StoredValues.Keys.Length; i++) store.WriteInt(StoredValues.Keys[i], i);

        // Reading starts only after all the writes, so two keys that collapsed into one would show
        // up: the earlier would return the later index. No index is -1, so that value means a
        // missing key.
        for (int i = 0; i < StoredValues.Keys.Length; i++) Assert.Equal(i, store.ReadInt(StoredValues.Keys[i], -1));
        Assert.False(store.Exists("Level")); // keys are case-sensitive
        Assert.Equal(StoredValues.Keys.Order(StringComparer.Ordinal), store.Keys);
    }

    [Fact]
    public void Erase_removes_one_key_and_erase_all_removes_every_key()
    {
        var store = NewStore();
        store.WriteInt("Dollars", 300);
        store.WriteFloat("Sensitivity", 0.7f);
        store.WriteString("AlreadyPlayed", "true");

        store.Erase("Dollars");
        // Erasing a key that was never written is a quiet no-op, not an error.
        store.Erase("never-written");

        Assert.False(store.Exists("Dollars"));
        Assert.Equal(0, store.ReadInt("Dollars"));
        Assert.Equal(["AlreadyPlayed", "Sensitivity"], store.Keys);

        store.EraseAll();

        Assert.Empty(store.Keys);
        Assert.False(store.Exists("AlreadyPlayed"));
        Assert.Equal(0.5f, store.ReadFloat("Sensitivity", 0.5f));
    }

    [Fact]
    public void Keys_come_in_ordinal_order_whatever_the_write_order()
    {
        var store = NewStore();
        foreach (string key in new[] { "b", "B", "a", "Weapon10", "Weapon2", "_" }) store.WriteInt(key, 1);

        // Ordinal order compares character codes: capitals come before "_", which comes before
        // lower case, and "Weapon10" precedes "Weapon2" because '1' is less than '2'.
        Assert.Equal(["B", "Weapon10", "Weapon2", "_", "a", "b"], store.Keys);
    }

    /// <summary>
    /// Rows run against a flushed store holding i = 5, f = 0f and s = "true"; the last column says
    /// whether the call counts as a change. Going from 0f to -0f does, although the two compare
    /// equal, and so does writing 5f over the int 5.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, bool> DirtyCases => new()
    {
        { "new key", s => s.WriteInt("new", 1), true },
        { "same int", s => s.WriteInt("i", 5), false },
        { "other int", s => s.WriteInt("i", 6), true },
        { "same float", s => s.WriteFloat("f", 0f), false },
        { "zero to minus zero", s => s.WriteFloat("f", -0f), true },
        { "same string", s => s.WriteString("s", "true"), false },
        { "string differing in case", s => s.WriteString("s", "True"), true },
        { "same number as another type", s => s.WriteFloat("i", 5f), true },
        { "erase existing", s => s.Erase("i"), true },
        { "erase missing", s => s.Erase("missing"), false },
        { "erase all", s => s.EraseAll(), true },
        { "reads only", s => { s.ReadInt("i"); s.ReadFloat("f"); s.ReadString("s"); s.Exists("i"); }, false },
    };

    [Theory]
    [MemberData(nameof(DirtyCases))]
    public void Only_real_changes_mark_the_store_dirty_and_raise_changed(string name, Action<PreferenceStore> act, bool changes)
    {
        _ = name;
        var store = NewStore();
        store.WriteInt("i", 5);
        store.WriteFloat("f", 0f);
        store.WriteString("s", "true");
        // Flushing clears the mark left by the set-up writes. The listener is attached only
        // afterwards, so those writes are not counted as events either.
        store.Flush();
        Assert.False(store.IsDirty);

        var changed = new List<string>();
        store.Changed += changed.Add;
        act(store);

        Assert.Equal(changes, store.IsDirty);
        // One call raises at most one event, even when EraseAll drops three entries at once.
        Assert.Equal(changes ? 1 : 0, changed.Count);
    }

    [Fact]
    public void Changed_names_each_key_in_order_and_empty_for_erase_all()
    {
        var store = NewStore();
        var changed = new List<string>();
        // The listener reads the store from inside the event, so the text records the state at
        // that moment: 300 after the write, and the fallback -1 once the key is erased.
        store.Changed += key => changed.Add($"{key}={store.ReadInt(key, -1)}");

        store.WriteInt("Dollars", 300);
        store.WriteInt("Dollars", 300);
        store.WriteInt("Grenades", 3);
        store.Erase("Dollars");
        store.EraseAll();
        // Six calls give four events: the repeated write of 300 and this second EraseAll change
        // nothing. The first EraseAll still had "Grenades" to remove.
        store.EraseAll();

        // Each listener already sees the new state.
        Assert.Equal(["Dollars=300", "Grenades=3", "Dollars=-1", "=-1"], changed);
    }

    [Fact]
    public void Erase_all_on_an_empty_store_changes_nothing()
    {
        var store = NewStore();
        int events = 0;
        store.Changed += _ => events++;

        store.EraseAll();

        Assert.False(store.IsDirty);
        Assert.Equal(0, events);
    }

    /// <summary>
    /// The null-forgiving operator only silences the compiler, so the store has to check at run
    /// time. A null default is refused as well, even though ReadString could otherwise return it.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> NullArguments => new()
    {
        { "ReadInt key", s => s.ReadInt(null!) },
        { "ReadFloat key", s => s.ReadFloat(null!) },
        { "ReadString key", s => s.ReadString(null!) },
        { "ReadString default", s => s.ReadString("k", null!) },
        { "WriteInt key", s => s.WriteInt(null!, 1) },
        { "WriteFloat key", s => s.WriteFloat(null!, 1f) },
        { "WriteString key", s => s.WriteString(null!, "v") },
        { "WriteString value", s => s.WriteString("k", null!) },
        { "Exists key", s => s.Exists(null!) },
        { "Erase key", s => s.Erase(null!) },
    };

    [Theory]
    [MemberData(nameof(NullArguments))]
    public void Null_keys_and_values_are_refused_without_touching_the_store(string name, Action<PreferenceStore> act)
    {
        _ = name;
        var store = NewStore();

        // Assert.Throws wants this exact exception type, so a NullReferenceException from deeper
        // inside the store would fail the test.
        Assert.Throws<ArgumentNullException>(() => act(store));
        Assert.False(store.IsDirty);
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void Constructor_refuses_missing_arguments()
    {
        Assert.Throws<ArgumentNullException>(() => new PreferenceStore(null!, _log.Log));
        // A blank path is not null, so it must give a plain ArgumentException; the derived
        // ArgumentNullException would not match.
        Assert.Throws<ArgumentException>(() => new PreferenceStore("  ", _log.Log));
        Assert.Throws<ArgumentNullException>(() => new PreferenceStore("prefs.json", null!));
        Assert.Throws<ArgumentNullException>(() => PreferenceStore.InMemory(null!));
    }

    [Fact]
    public void A_broken_surrogate_is_stored_as_the_replacement_character_with_a_warning()
    {
        var store = NewStore();

        store.WriteString("name", "ok 🎯 then \uD83D alone and \uDC00 too");
        store.WriteString("fine", "🎯");

        Assert.Equal("ok 🎯 then \uFFFD alone and \uFFFD too", store.ReadString("name"));
        Assert.Equal("🎯", store.ReadString("fine"));
        // Two replacements in one write give a single warning, and the intact "fine" write gives
        // none.
        var warning = Assert.Single(_log.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"name\"", warning.Message);
    }

    [Fact]
    public void An_in_memory_store_has_no_file_and_flush_only_clears_the_dirty_mark()
    {
        var store = NewStore();
        store.WriteInt("level", 2);

        store.Flush();

        Assert.Null(store.FilePath);
        Assert.False(store.IsDirty);
        // Flushing keeps the entries readable, and having no file to write to is not logged as a
        // problem.
        Assert.Equal(2, store.ReadInt("level"));
        Assert.Empty(_log.Problems);
    }
}
