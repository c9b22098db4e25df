namespace StormDrop.Game.Content.Levels;

/// <summary>
/// Every level file of a folder, checked and put in slot order. Problems of single files and of
/// the set (two files for one slot, a slot with no file, no scripted first play) are all
/// reported; the levels that did load are still offered, so the game keeps running.
/// </summary>
public sealed class LevelLibrary
{
    private LevelLibrary(string directory, IReadOnlyList<LevelLoadResult> files, IReadOnlyList<LevelFile> levels,
        LevelFile? scripted, IReadOnlyList<LevelProblem> errors)
    {
        Directory = directory;
        Files = files;
        Levels = levels;
        ScriptedFirstPlay = scripted;
        Errors = errors;
    }

    /// <summary>The shipped levels: Content/Levels next to the game's binaries.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    /// <summary>The folder that was read.</summary>
    public string Directory { get; }

    /// <summary>Every *.json file's result, in ordinal file-name order.</summary>
    public IReadOnlyList<LevelLoadResult> Files { get; }

    /// <summary>The normal levels that loaded, in slot order: the gameplay scene's level list.</summary>
    public IReadOnlyList<LevelFile> Levels { get; }

    /// <summary>The scripted first play of slot 0, or null when there is none (or it failed).</summary>
    public LevelFile? ScriptedFirstPlay { get; }

    /// <summary>Every problem: the files' own, then those of the set.</summary>
    public IReadOnlyList<LevelProblem> Errors { get; }

    /// <summary>True when every file loaded and the slots run 0, 1, 2… with a scripted first play for slot 0.</summary>
    public bool IsValid => Errors.Count == 0;

    /// <summary>Loads every *.json file directly inside <paramref name="directory"/>. Never throws for what is on disk.</summary>
    public static LevelLibrary Load(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        string folder = Path.GetFullPath(directory);
        var errors = new List<LevelProblem>();
        string[] paths = [];
        try
        {
            if (System.IO.Directory.Exists(folder))
                paths = System.IO.Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly)
                    .Where(p => p.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                    .OrderBy(p => p, StringComparer.Ordinal).ToArray();
            else
                errors.Add(new LevelProblem(folder, "", "the level folder does not exist"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add(new LevelProblem(folder, "", $"the level folder cannot be listed: {ex.Message}"));
        }

        var files = paths.Select(LevelFileLoader.Load).ToArray();
        foreach (var file in files) errors.AddRange(file.Errors);
        if (paths.Length == 0 && errors.Count == 0) errors.Add(new LevelProblem(folder, "", "no level files (*.json) in the folder"));

        // A file that failed still holds its slot when the slot could be read, so its own errors
        // explain the trouble instead of a misleading "no level for slot n".
        var taken = new Dictionary<(int, LevelVariant), LevelLoadResult>();
        foreach (var file in files)
        {
            if (file.Slot is not int slot || file.Variant is not LevelVariant variant) continue;
            var key = (slot, variant);
            if (taken.TryGetValue(key, out var first))
                errors.Add(new LevelProblem(file.File, "$.slot", $"slot {slot} ({VariantName(key.Item2)}) is already taken by {first.File}; this file is left out"));
            else
                taken.Add(key, file);
        }

        // A file whose slot (or variant) could not be read may well be the missing one; its own
        // errors say what to mend, and a gap that is real shows once it reads.
        bool someSlotUnknown = files.Any(f => f.Slot == null);
        var unknownVariant = files.Where(f => f.Slot != null && f.Variant == null).Select(f => f.Slot!.Value).ToHashSet();
        bool Held(int slot) => taken.ContainsKey((slot, LevelVariant.Normal)) || unknownVariant.Contains(slot);

        int highest = taken.Keys.Select(k => k.Item1).DefaultIfEmpty(-1).Max();
        if (!someSlotUnknown)
            foreach (var (first, last) in Gaps(Held, highest))
            {
                string slots = first == last ? $"slot {first}" : $"slots {first} to {last}";
                errors.Add(new LevelProblem(folder, "", $"no level for {slots}: the slots must run 0, 1, 2… without gaps (the highest is {highest})"));
            }
        if (files.Length > 0 && !taken.ContainsKey((0, LevelVariant.ScriptedFirstPlay)) && !someSlotUnknown && !unknownVariant.Contains(0))
            errors.Add(new LevelProblem(folder, "", "slot 0 has no scriptedFirstPlay variant; a fresh install plays that first"));

        var levels = taken.Where(p => p.Key.Item2 == LevelVariant.Normal && p.Value.Level != null)
            .OrderBy(p => p.Key.Item1).Select(p => p.Value.Level!).ToArray();
        var scripted = taken.TryGetValue((0, LevelVariant.ScriptedFirstPlay), out var s) ? s.Level : null;
        return new LevelLibrary(folder, files, levels, scripted, errors);
    }

    /// <summary>Each run of slots up to <paramref name="highest"/> that nothing holds, as (first, last), so a long gap is one line.</summary>
    private static IEnumerable<(int First, int Last)> Gaps(Func<int, bool> held, int highest)
    {
        for (int slot = 0; slot <= highest; slot++)
        {
            if (held(slot)) continue;
            int first = slot;
            while (slot < highest && !held(slot + 1)) slot++;
            yield return (first, slot);
        }
    }

    private static string VariantName(LevelVariant variant) => EnumNames<LevelVariant>.NameOf(variant);
}
