using StormDrop.Game.Content.Levels;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// Whether a loaded level folder can be played. A broken file, a gap in the slots or two files for
/// one slot would shift or hide levels behind the stored "level" index, so they stop the play and
/// are shown instead. A folder without a scripted first play is still played: slot 0's normal
/// level stands in for it, with a warning.
/// </summary>
internal sealed class LevelSetCheck
{
    private LevelSetCheck(bool playable, bool missingScripted, IReadOnlyList<LevelProblem> problems)
    {
        Playable = playable;
        MissingScriptedFirstPlay = missingScripted;
        Problems = problems;
    }

    /// <summary>True when the normal levels run 0, 1, 2… each from a file that loaded.</summary>
    public bool Playable { get; }

    /// <summary>True when slot 0 has no scripted first play (its normal level is used for both).</summary>
    public bool MissingScriptedFirstPlay { get; }

    /// <summary>Every problem the library found.</summary>
    public IReadOnlyList<LevelProblem> Problems { get; }

    /// <summary>Judges <paramref name="library"/>.</summary>
    public static LevelSetCheck Of(LevelLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var levels = library.Levels;
        bool allLoaded = library.Files.All(f => f.Succeeded);
        bool contiguous = levels.Select((l, i) => l.Slot == i).All(ok => ok);
        int expectedFiles = levels.Count + (library.ScriptedFirstPlay != null ? 1 : 0);
        bool noDuplicates = library.Files.Count == expectedFiles;
        bool playable = levels.Count > 0 && allLoaded && contiguous && noDuplicates;
        return new LevelSetCheck(playable, library.ScriptedFirstPlay == null, library.Errors);
    }
}
