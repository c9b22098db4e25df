using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// Reads one parsed level file through <see cref="LevelSchema"/> and holds what the file as a
/// whole is checked against: the values that failed to read, the ids declared, the groups and
/// the references (References file of this class), checked once everything is read.
/// </summary>
internal sealed partial class LevelFileReader
{
    private readonly HashSet<string> _unread = new(StringComparer.Ordinal);

    public LevelFileReader(ProblemSink problems) => Problems = problems;

    public ProblemSink Problems { get; }

    /// <summary>The slot, once read (also when the rest of the file fails).</summary>
    public int? Slot { get; private set; }

    /// <summary>
    /// The variant, once read. A variant that fails to read is left unknown rather than taken for
    /// "normal", so the library does not also report the file as a second normal level of its slot.
    /// </summary>
    public LevelVariant? Variant { get; private set; }

    public LevelFile? Read(JsonElement root)
    {
        var level = LevelSchema.Level.Read(root, JsonPath.Root, this);
        if (level == null) return null;
        Slot = IsUnread("$.slot") ? null : level.Slot;
        Variant = IsUnread("$.variant") ? null : level.Variant;
        CheckReferences();
        LevelChecks.WaveSizes(level, this);
        EnemyChains.Check(level, this);
        SideActivitySchema.GroundUnderFlights(level, this);
        return level;
    }

    /// <summary>Notes that the value at <paramref name="path"/> was missing or could not be read.</summary>
    public void MarkUnread(string path) => _unread.Add(path);

    public bool IsUnread(string path) => _unread.Contains(path);
}
