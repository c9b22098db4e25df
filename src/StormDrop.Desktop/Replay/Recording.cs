/*
 * Holds a play's starting conditions and input in memory and converts them to and from a text
 * file. StartText formats the opening lines, which RecordingWriter puts before the acts and the
 * end line; Write sends a recording already in memory down that same path. Read picks a parser by
 * each line's first word and gives up at the first line that fails. Escape and Unescape have to
 * stay exact inverses, because Read splits words on spaces. HashLevels takes a folder's hashes,
 * and LevelDifference compares such a set with the recorded one.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using StormDrop.Desktop.Autoplay;

namespace StormDrop.Desktop.Replay;

/// <summary>
/// A recorded play: what the run started from (seed, screen size, scene, level folder with each
/// level file's hash, the stored preferences) and every frame's input, then how many frames were
/// played and the hash of the end. A text file of one item a line, so a difference reads plainly.
/// </summary>
internal sealed class Recording
{
    /// <summary>
    /// Read compares the whole first line with this text, so changing it makes files written
    /// earlier unreadable.
    /// </summary>
    public const string Header = "stormdrop-recording 1";

    public int Seed { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public int FrameRate { get; set; } = 60;
    public string? Scene { get; set; }
    public string? LevelsDir { get; set; }
    public bool PlaysLevelFolder { get; set; }
    public SortedDictionary<string, string> LevelHashes { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Values are boxed int, float or string; StartText casts whatever is neither int nor float to
    /// string, so another type throws there.
    /// </summary>
    public List<(string Key, object Value)> Preferences { get; } = new();
    /// <summary>
    /// Kept in frame order: ReplayDriver walks the list with one index and stops at the first act
    /// of a later frame.
    /// </summary>
    public List<InputAct> Acts { get; } = new();
    public long Frames { get; set; }
    public string EndHash { get; set; } = "";

    /// <summary>The SHA-256 of every level file (*.json) of the folder, by file name.</summary>
    public static SortedDictionary<string, string> HashLevels(string folder)
    {
        var hashes = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // A missing folder gives an empty set rather than an exception, so LevelDifference then
        // reports each recorded file as missing.
        if (!Directory.Exists(folder)) return hashes;
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            hashes[Path.GetFileName(file)] = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file))).ToLowerInvariant();
        return hashes;
    }

    /// <summary>What differs between the recorded level files and these, or null when none does.</summary>
    public string? LevelDifference(SortedDictionary<string, string> now)
    {
        var problems = new List<string>();
        foreach (var (name, hash) in LevelHashes)
        {
            if (!now.TryGetValue(name, out var other)) problems.Add($"{name} is missing");
            else if (other != hash) problems.Add($"{name} has changed");
        }
        // The first loop sees only recorded names, so files added since need this second pass the
        // other way.
        foreach (var name in now.Keys)
            if (!LevelHashes.ContainsKey(name)) problems.Add($"{name} is new");
        return problems.Count == 0 ? null : string.Join(", ", problems);
    }

    /// <summary>Writes the whole recording to <paramref name="path"/>, as a recorded run would have.</summary>
    public void Write(string path)
    {
        // If an act fails to write, the using disposes the writer, which deletes the partial file;
        // after Finish that disposal does nothing.
        using var writer = RecordingWriter.Open(path, this);
        foreach (var a in Acts) writer.Add(a);
        writer.Finish(Frames, EndHash);
    }

    /// <summary>The lines of what the run started from: everything before the first act.</summary>
    internal string StartText()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        sb.Append("seed ").Append(Seed.ToString(c)).Append('\n');
        sb.Append("screen ").Append(Width.ToString(c)).Append(' ').Append(Height.ToString(c)).Append(' ').Append(FrameRate.ToString(c)).Append('\n');
        if (Scene != null) sb.Append("scene ").Append(Escape(Scene)).Append('\n');
        // Stored as a full path, so the folder doesn't depend on the working directory of the
        // replaying process.
        if (LevelsDir != null) sb.Append("levels ").Append(Escape(Path.GetFullPath(LevelsDir))).Append('\n');
        if (PlaysLevelFolder) sb.Append("level-folder\n");
        // The hash goes before the name because Read takes the name as everything after the second
        // space.
        foreach (var (name, hash) in LevelHashes) sb.Append("level-file ").Append(hash).Append(' ').Append(Escape(name)).Append('\n');
        foreach (var (key, value) in Preferences)
        {
            // The type word lets Read restore the same type. A float is kept as its bits, so no
            // rounding creeps in: 1.5f becomes "float 3fc00000".
            string typed = value switch
            {
                int i => "int " + i.ToString(c),
                float f => "float " + BitConverter.SingleToInt32Bits(f).ToString("x8", c),
                _ => "string " + Escape((string)value),
            };
            sb.Append("pref ").Append(Escape(key)).Append(' ').Append(typed).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Reads a recording; null with the first problem as "FILE:LINE: reason" when it cannot.</summary>
    public static Recording? Read(string path, out string? error)
    {
        error = null;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"--replay {path}: cannot read the recording: {ex.Message}";
            return null;
        }
        string name = Path.GetFileName(path);
        if (lines.Length == 0 || lines[0] != Header)
        {
            error = $"{name}:1: not a StormDrop recording (the first line should be \"{Header}\")";
            return null;
        }
        var r = new Recording();
        var c = CultureInfo.InvariantCulture;
        // Set only by the end line, which is written last, so a file cut short is told apart from
        // a complete one.
        bool ended = false;
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n];
            if (line.Length == 0) continue;
            string[] w = line.Split(' ');
            // A line with too few words fails by indexing past the array, and an unknown act kind
            // by Enum.Parse; the catch below turns both into a message with the line number.
            try
            {
                switch (w[0])
                {
                    case "seed": r.Seed = int.Parse(w[1], c); break;
                    case "screen": r.Width = int.Parse(w[1], c); r.Height = int.Parse(w[2], c); r.FrameRate = int.Parse(w[3], c); break;
                    case "scene": r.Scene = Unescape(Rest(line, 1)); break;
                    case "levels": r.LevelsDir = Unescape(Rest(line, 1)); break;
                    case "level-folder": r.PlaysLevelFolder = true; break;
                    case "level-file": r.LevelHashes[Unescape(Rest(line, 2))] = w[1]; break;
                    case "pref":
                        object value = w[2] switch
                        {
                            "int" => int.Parse(w[3], c),
                            "float" => BitConverter.Int32BitsToSingle(int.Parse(w[3], NumberStyles.HexNumber, c)),
                            "string" => Unescape(Rest(line, 3)),
                            _ => throw new FormatException($"unknown preference type \"{w[2]}\""),
                        };
                        // The key can be taken as a single word because Escape left no space in
                        // it.
                        r.Preferences.Add((Unescape(w[1]), value));
                        break;
                    case "act":
                        var kind = Enum.Parse<InputActKind>(w[2]);
                        // Hex parsing accepts the sign bit: "bf800000" gives a negative int whose
                        // bits are -1f.
                        var v = new Vector2(BitConverter.Int32BitsToSingle(int.Parse(w[4], NumberStyles.HexNumber, c)),
                            BitConverter.Int32BitsToSingle(int.Parse(w[5], NumberStyles.HexNumber, c)));
                        // The axis word is present only for acts that have one, so six words mean
                        // a null axis.
                        r.Acts.Add(new InputAct(long.Parse(w[1], c), kind, int.Parse(w[3], c), v, w.Length > 6 ? Unescape(w[6]) : null));
                        break;
                    case "end": r.Frames = long.Parse(w[1], c); r.EndHash = w[2]; ended = true; break;
                    default: throw new FormatException($"unknown line \"{w[0]}\"");
                }
            }
            catch (Exception ex) when (ex is FormatException or IndexOutOfRangeException or OverflowException or ArgumentException)
            {
                // The index counts from zero and the message from one, hence n + 1.
                error = $"{name}:{n + 1}: {ex.Message}";
                return null;
            }
        }
        if (!ended)
        {
            error = $"{name}: the recording has no \"end\" line (the recorded run did not finish writing it)";
            return null;
        }
        return r;
    }

    /// <summary>
    /// Returns the line after the given number of space-separated words. For "level-file ab12
    /// x.json" and 2, the start moves to 11, then 16, leaving "x.json".
    /// </summary>
    private static string Rest(string line, int words)
    {
        int at = 0;
        for (int i = 0; i < words; i++) at = line.IndexOf(' ', at) + 1;
        return line[at..];
    }

    // Spaces and line ends inside a word are kept as escapes, so each item stays on its line.
    internal static string Escape(string s) => s.Replace("\\", "\\\\").Replace(" ", "\\s").Replace("\n", "\\n").Replace("\r", "\\r");

    /// <summary>
    /// Undoes Escape in one pass from left to right. Chained replacements would misread a backslash
    /// followed by s in the source text: it is stored as two backslashes and an s, and must not
    /// become a space.
    /// </summary>
    private static string Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            // An ordinary character, or a lone backslash at the very end, is copied as it stands.
            if (s[i] != '\\' || i + 1 >= s.Length) { sb.Append(s[i]); continue; }
            char n = s[++i];
            sb.Append(n switch { 's' => ' ', 'n' => '\n', 'r' => '\r', _ => n });
        }
        return sb.ToString();
    }
}
