/*
 * Plants damaged, missing or unexpected files before a PreferenceStore opens and checks what it
 * recovers. The constructor does the work: it reads the file, moves an unreadable one to a
 * .damaged- name, falls back to the .bak copy and logs a single warning. Values recovered from the
 * copy leave the store dirty, so the next Flush writes the file again, while a store that starts
 * empty is clean. The last two tests go through many inputs, cutting a saved file at each length
 * and feeding in random bytes.
 */
using System.Text;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Storage;

namespace StormDrop.Engine.Tests.Storage;

/// <summary>
/// Damaged files: each is reported once, kept aside byte for byte, and the store falls back to
/// the last good copy or starts empty — the game never sees an exception.
/// </summary>
public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// Holds one value of each stored type. The raw string drops the indentation and the line
    /// breaks at both ends, so slices such as GoodCopy[..60] cut into the JSON itself.
    /// </summary>
    private const string GoodCopy = """
        {"version":1,"entries":{"Dollars":{"t":"i","v":250},"Sensitivity":{"t":"f","v":0.75},"AlreadyPlayed":{"t":"s","v":"true"}}}
        """;

    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("preferences.json");

    private string BackupPath => PrefsPath + ".bak";

    private PreferenceStore Open() => new(PrefsPath, _log.Log);

    /// <summary>
    /// The prefix must be followed directly by .damaged-, so asking for preferences.json does not
    /// pick up the asides of preferences.json.bak.
    /// </summary>
    private string[] Aside(string prefix) => _folder.Names().Where(n => n.StartsWith(prefix + ".damaged-", StringComparison.Ordinal)).ToArray();

    /// <summary>Name, file bytes, and a piece of the reason the warning must give.</summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "truncated JSON", Encoding.UTF8.GetBytes(GoodCopy[..60]), "BytePositionInLine" },
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81], "not valid JSON" },
        { "zeroed after a power cut", new byte[512], "not valid JSON" },
        { "empty file", [], "empty" },
        { "trailing junk", Encoding.UTF8.GetBytes(GoodCopy + "}"), "not valid JSON" },
        { "array at the top", "[1,2,3]"u8.ToArray(), "$: expected an object" },
        { "no version", "{\"entries\":{}}"u8.ToArray(), "missing \"version\"" },
        { "future version", "{\"version\":2,\"entries\":{}}"u8.ToArray(), "unsupported version 2" },
        { "no entries", "{\"version\":1}"u8.ToArray(), "missing \"entries\"" },
        { "entries as a list", "{\"version\":1,\"entries\":[]}"u8.ToArray(), "$.entries: expected an object" },
        { "entry not an object", "{\"version\":1,\"entries\":{\"level\":3}}"u8.ToArray(), "$.entries[\"level\"]: expected an object" },
        { "entry without a type", "{\"version\":1,\"entries\":{\"level\":{\"v\":3}}}"u8.ToArray(), "missing the type" },
        { "entry without a value", "{\"version\":1,\"entries\":{\"level\":{\"t\":\"i\"}}}"u8.ToArray(), "missing the value" },
        { "unknown type", "{\"version\":1,\"entries\":{\"level\":{\"t\":\"b\",\"v\":true}}}"u8.ToArray(), "unknown type \"b\"" },
        { "int given as text", "{\"version\":1,\"entries\":{\"level\":{\"t\":\"i\",\"v\":\"3\"}}}"u8.ToArray(), "$.entries[\"level\"].v: expected a 32-bit integer" },
        { "int too big", "{\"version\":1,\"entries\":{\"Dollars\":{\"t\":\"i\",\"v\":2147483648}}}"u8.ToArray(), "expected a 32-bit integer" },
        { "int with a fraction", "{\"version\":1,\"entries\":{\"Dollars\":{\"t\":\"i\",\"v\":1.5}}}"u8.ToArray(), "expected a 32-bit integer" },
        { "float out of range", "{\"version\":1,\"entries\":{\"f\":{\"t\":\"f\",\"v\":1e39}}}"u8.ToArray(), "out of range for a 32-bit float" },
        { "float as unknown text", "{\"version\":1,\"entries\":{\"f\":{\"t\":\"f\",\"v\":\"lots\"}}}"u8.ToArray(), "expected a number" },
        { "string given as number", "{\"version\":1,\"entries\":{\"s\":{\"t\":\"s\",\"v\":5}}}"u8.ToArray(), "expected a string" },
        { "broken surrogate escape", "{\"version\":1,\"entries\":{\"s\":{\"t\":\"s\",\"v\":\"\\ud800\"}}}"u8.ToArray(), "$.entries[\"s\"].v" },
        { "key twice", "{\"version\":1,\"entries\":{\"k\":{\"t\":\"i\",\"v\":1},\"k\":{\"t\":\"i\",\"v\":2}}}"u8.ToArray(), "appears twice" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_once_kept_aside_and_the_last_good_copy_is_used(string name, byte[] damaged, string reason)
    {
        // The name only labels the case in the test results.
        _ = name;
        // Both files must be in place before Open, since the store reads them while it is being
        // constructed.
        File.WriteAllBytes(PrefsPath, damaged);
        File.WriteAllText(BackupPath, GoodCopy);

        var store = Open();

        Assert.Equal(250, store.ReadInt("Dollars"));
        Assert.Equal(0.75f, store.ReadFloat("Sensitivity"));
        Assert.Equal("true", store.ReadString("AlreadyPlayed"));
        // The recovered values have no main file yet, so the store stays dirty and the next flush
        // writes one.
        Assert.True(store.IsDirty);

        // One warning has to carry everything: the path, the reason, the source of the values and
        // the name of the aside file.
        var warning = Assert.Single(_log.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsPath, warning.Message);
        Assert.Contains(reason, warning.Message);
        Assert.Contains("last good copy", warning.Message);

        string aside = Assert.Single(Aside("preferences.json"));
        Assert.Equal(damaged, File.ReadAllBytes(_folder.File(aside)));
        Assert.Contains(aside, warning.Message);
        // The file is moved and not copied, so its place stays empty until a flush.
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void After_recovery_the_next_flush_restores_the_file_and_never_makes_the_damaged_one_the_good_copy()
    {
        byte[] damaged = Encoding.UTF8.GetBytes(GoodCopy[..40]);
        File.WriteAllBytes(PrefsPath, damaged);
        File.WriteAllText(BackupPath, GoodCopy);
        var store = Open();

        store.WriteInt("Dollars", 900);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(900, new PreferenceStore(PrefsPath, _log.Log).ReadInt("Dollars"));
        // A flush normally turns the file it replaces into the copy. Here the damaged file has
        // already been moved away, so the copy still holds 250 while the new file holds 900.
        Assert.Equal(GoodCopy, File.ReadAllText(BackupPath));
        Assert.Equal(damaged, File.ReadAllBytes(_folder.File(Assert.Single(Aside("preferences.json")))));
        Assert.Single(_log.Problems);
    }

    [Fact]
    public void A_file_that_appears_during_the_session_is_kept_aside_not_made_the_good_copy()
    {
        File.WriteAllText(BackupPath, GoodCopy);
        var store = Open();
        // Something else writes the file after we found it missing; we never read it, so we cannot vouch for it.
        File.WriteAllText(PrefsPath, "written by someone else");

        // No write is needed first, because recovering from the copy already made the store dirty.
        store.Flush();

        Assert.Equal(250, new PreferenceStore(PrefsPath, _log.Log).ReadInt("Dollars"));
        Assert.Equal(GoodCopy, File.ReadAllText(BackupPath));
        // Named .unknown- and not .damaged-, because the store never read the contents and cannot
        // say that they are bad.
        string aside = Assert.Single(_folder.Names(), n => n.StartsWith("preferences.json.unknown-", StringComparison.Ordinal));
        Assert.Equal("written by someone else", File.ReadAllText(_folder.File(aside)));
        Assert.Contains(aside, Assert.Single(_log.Problems).Message);
    }

    [Fact]
    public void Both_damaged_starts_empty_and_keeps_both_aside()
    {
        byte[] damagedFile = "{\"version\":1,\"entr"u8.ToArray();
        byte[] damagedCopy = [0x00, 0xC3, 0x28, 0xFF];
        File.WriteAllBytes(PrefsPath, damagedFile);
        File.WriteAllBytes(BackupPath, damagedCopy);

        var store = Open();

        Assert.Empty(store.Keys);
        // Nothing was recovered, so there is nothing to write back; compare a recovery from the
        // copy, which leaves the store dirty.
        Assert.False(store.IsDirty);
        // Two damaged files still give one warning, which names both paths.
        var warning = Assert.Single(_log.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsPath, warning.Message);
        Assert.Contains(BackupPath, warning.Message);
        Assert.Contains("no saved preferences", warning.Message);
        Assert.Equal(damagedFile, File.ReadAllBytes(_folder.File(Assert.Single(Aside("preferences.json")))));
        Assert.Equal(damagedCopy, File.ReadAllBytes(_folder.File(Assert.Single(Aside("preferences.json.bak")))));

        // Play goes on and saves; two saves later the damaged files are still there.
        store.WriteInt("level", 0);
        // The first flush creates the file and the second turns it into a new .bak, so both names
        // are in use again without touching the asides.
        store.Flush();
        store.WriteInt("level", 1);
        store.Flush();

        Assert.Equal(1, new PreferenceStore(PrefsPath, _log.Log).ReadInt("level"));
        Assert.Single(Aside("preferences.json"));
        Assert.Single(Aside("preferences.json.bak"));
    }

    [Fact]
    public void A_damaged_file_with_no_copy_starts_empty_and_says_so()
    {
        File.WriteAllText(PrefsPath, "not json at all");

        var store = Open();

        Assert.Empty(store.Keys);
        var warning = Assert.Single(_log.Problems);
        // The message tells a copy that is absent from one that is damaged too.
        Assert.Contains("no last good copy", warning.Message);
        Assert.Single(Aside("preferences.json"));
    }

    [Fact]
    public void A_missing_file_with_a_damaged_copy_starts_empty_and_keeps_the_copy_aside()
    {
        File.WriteAllText(BackupPath, "{{{");

        var store = Open();

        Assert.Empty(store.Keys);
        // The copy is what gets reported here, although the main file is the one that is missing.
        Assert.Contains(BackupPath, Assert.Single(_log.Problems).Message);
        Assert.Equal("{{{", File.ReadAllText(_folder.File(Assert.Single(Aside("preferences.json.bak")))));
    }

    [Fact]
    public void Damage_found_twice_in_one_second_keeps_both_copies()
    {
        File.WriteAllText(PrefsPath, "first damage");
        // Opening is enough to move the damage aside, which frees the path for the second file.
        Open();
        File.WriteAllText(PrefsPath, "second damage");
        Open();

        // Sorted by content, so the test does not depend on how the two aside names are ordered.
        var contents = Aside("preferences.json").Select(n => File.ReadAllText(_folder.File(n))).Order().ToArray();
        Assert.Equal(["first damage", "second damage"], contents);
    }

    [Fact]
    public void Every_truncation_of_a_saved_file_either_loads_whole_or_falls_back_never_half_loaded()
    {
        // Written by the store itself, so the cuts are made in its real format. Its 1234 against
        // the 250 in GoodCopy shows which file was loaded.
        var writer = new PreferenceStore(_folder.File("source.json"), _log.Log);
        writer.WriteInt("Dollars", 1234);
        writer.WriteFloat("Sensitivity", 0.3f);
        writer.WriteString("IsAutoShoot", "true");
        writer.Flush();
        byte[] whole = File.ReadAllBytes(_folder.File("source.json"));

        // The bounds take in both ends: length 0 is an empty file and the last round is the whole
        // file.
        for (int length = 0; length <= whole.Length; length++)
        {
            using var folder = new TempFolder();
            string path = folder.File("preferences.json");
            File.WriteAllBytes(path, whole[..length]);
            File.WriteAllText(path + ".bak", GoodCopy);
            // A new recorder for each round, so that the problem count below belongs to one cut
            // only.
            var log = new LogRecorder();

            var store = new PreferenceStore(path, log.Log);

            // No length is named as the limit. A round that yields 1234 must also have all three
            // keys and no warning; otherwise the copy is used and reported once.
            if (store.ReadInt("Dollars") == 1234)
            {
                Assert.Equal(["Dollars", "IsAutoShoot", "Sensitivity"], store.Keys);
                Assert.Empty(log.Problems);
            }
            else
            {
                Assert.Equal(250, store.ReadInt("Dollars"));
                Assert.Single(log.Problems);
            }
        }
    }

    [Fact]
    public void Random_bytes_never_escape_as_an_exception()
    {
        // The fixed seed gives the same bytes on each run, so a failing round can be repeated.
        var random = new Random(20240611);
        for (int round = 0; round < 200; round++)
        {
            // The upper bound is exclusive, so lengths run from 0 to 299 and an empty file is
            // possible.
            byte[] bytes = new byte[random.Next(0, 300)];
            random.NextBytes(bytes);
            // Even rounds start like a JSON object, so that the reader gets past the first byte.
            // The length check is needed because an empty array has no element 0.
            if (round % 2 == 0 && bytes.Length > 0) bytes[0] = (byte)'{';
            File.WriteAllBytes(PrefsPath, bytes);

            var store = Open();

            // No flush takes place, so there is never a copy to fall back on and each round must
            // start empty.
            Assert.Empty(store.Keys);
        }
        // One aside per round, so the names must stay distinct even when many files are moved
        // within the same second.
        Assert.Equal(200, Aside("preferences.json").Length);
    }
}
