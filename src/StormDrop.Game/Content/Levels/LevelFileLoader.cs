using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// Loads and checks one level file. Every problem is reported as "FILE: $.path: reason", all of
/// a file's problems together, and nothing throws: a file that fails gives a result with errors,
/// so one broken level never stops the game.
/// </summary>
public static class LevelFileLoader
{
    /// <summary>Files above this size are refused unread; a level is a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    /// <summary>Reads the file at <paramref name="path"/>; problems name the file as given here.</summary>
    public static LevelLoadResult Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Failed(path, "the file does not exist");
            if (info.Length > MaxFileBytes)
                return Failed(path, $"the file is {info.Length} bytes; a level file may have at most {MaxFileBytes}");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failed(path, $"the file cannot be read: {ex.Message}");
        }
        return Parse(bytes, path);
    }

    /// <summary>Checks level JSON held in memory; <paramref name="fileName"/> is what problems call the file.</summary>
    public static LevelLoadResult Parse(string json, string fileName)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Parse(System.Text.Encoding.UTF8.GetBytes(json), fileName);
    }

    /// <summary>Checks UTF-8 level JSON (a leading byte-order mark is allowed).</summary>
    public static LevelLoadResult Parse(ReadOnlySpan<byte> utf8Json, string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var problems = new ProblemSink(fileName);
        var reader = new LevelFileReader(problems);
        LevelFile? level = null;
        try
        {
            if (FirstInvalidUtf8(utf8Json) is int offset)
            {
                problems.Add(JsonPath.Root, Utf8Reason(utf8Json, offset));
                return new LevelLoadResult(fileName, null, problems.Problems, null, null);
            }
            if (utf8Json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8Json = utf8Json[3..];
            using var document = JsonDocument.Parse(utf8Json.ToArray(), s_options);
            level = reader.Read(document.RootElement);
        }
        catch (JsonException ex)
        {
            problems.Add(JsonPath.Root, SyntaxReason(ex));
        }
        catch (Exception ex)
        {
            // A fault of the checker itself must not take the game down with it.
            problems.Add(JsonPath.Root, $"the file could not be checked ({ex.GetType().Name}: {ex.Message})");
        }
        return new LevelLoadResult(fileName, level, problems.Problems, reader.Slot, reader.Variant);
    }

    // The parser counts lines and columns from 0; editors count from 1.
    private static string SyntaxReason(JsonException ex)
    {
        string message = ex.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        if (ex.LineNumber is not long line) return $"not valid JSON: {message}";
        long column = (ex.BytePositionInLine ?? 0) + 1;
        return JsonValues.Invariant($"not valid JSON at line {line + 1}, column {column}: {message}");
    }

    /// <summary>Offset of the first byte that is not valid UTF-8, or null when all of it is.</summary>
    private static int? FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return null;
        int offset = 0;
        while (offset < bytes.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(bytes[offset..], out _, out int used) != System.Buffers.OperationStatus.Done) return offset;
            offset += used;
        }
        return null;
    }

    // The byte offset finds the place in any hex editor; line and column (in bytes) in a text editor.
    private static string Utf8Reason(ReadOnlySpan<byte> bytes, int offset)
    {
        var before = bytes[..offset];
        int line = before.Count((byte)'\n') + 1;
        int column = offset - (before.LastIndexOf((byte)'\n') + 1) + 1;
        return JsonValues.Invariant(
            $"not valid UTF-8 at byte offset {offset} (line {line}, byte {column} of the line, 0x{bytes[offset]:X2}): save the file as UTF-8");
    }

    private static LevelLoadResult Failed(string file, string reason) =>
        new(file, null, [new LevelProblem(file, JsonPath.Root, reason)], null, null);
}
