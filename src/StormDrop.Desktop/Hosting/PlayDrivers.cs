using StormDrop.Desktop.Autoplay;
using StormDrop.Desktop.CommandLine;
using StormDrop.Desktop.Replay;
using StormDrop.Desktop.Scripting;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Content.Levels;

namespace StormDrop.Desktop.Hosting;

/// <summary>Makes the driver a run is played by: a script, the autoplay (recorded or not), or a replay.</summary>
internal static class PlayDrivers
{
    /// <summary>
    /// A replay takes its seed, screen, scene and level folder from the recording, and a data folder
    /// of its own unless one is given, since it starts from the recorded preferences.
    /// </summary>
    public static HostOptions? Prepare(HostOptions options, out Recording? recording, out string? error)
    {
        recording = null;
        error = null;
        if (options.Replay == null) return options;
        recording = Recording.Read(options.Replay, out error);
        if (recording == null) return null;
        string levels = recording.LevelsDir ?? LevelLibrary.DefaultDirectory;
        string? difference = recording.LevelDifference(Recording.HashLevels(levels));
        if (difference != null)
        {
            error = $"--replay {options.Replay}: the level files of {levels} differ from the recorded ones ({difference}); the replay would not play the same game, so it stops";
            return null;
        }
        return options with
        {
            Seed = recording.Seed,
            SeedGiven = true,
            Width = recording.Width,
            Height = recording.Height,
            FrameRate = recording.FrameRate,
            Scene = recording.Scene,
            LevelsDir = recording.LevelsDir,
            DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "stormdrop-replay-" + Guid.NewGuid().ToString("N")),
        };
    }

    /// <summary>The driver of the run, or null when the player plays; <paramref name="script"/> is the loaded script, if any.</summary>
    public static IPlayDriver? Create(HostOptions options, GameRuntime runtime, ScriptDriver? script, Recording? replay)
    {
        if (script != null) return script;
        if (replay != null)
        {
            // The recorded start: the preferences the recorded run began with, and nothing else.
            runtime.Store.EraseAll();
            foreach (var (key, value) in replay.Preferences)
            {
                switch (value)
                {
                    case int i: runtime.Store.WriteInt(key, i); break;
                    case float f: runtime.Store.WriteFloat(key, f); break;
                    default: runtime.Store.WriteString(key, (string)value); break;
                }
            }
            return new ReplayDriver(replay);
        }
        if (!options.Autoplay) return null;
        IReadOnlyList<LevelFile>? levels = null;
        if (options.LevelsDir != null)
        {
            var library = LevelLibrary.Load(options.LevelsDir);
            levels = library.Levels;
        }
        var autoplay = new AutoplayDriver(levels);
        if (options.Record == null) return autoplay;
        var recording = new Recording
        {
            Seed = options.Seed,
            Width = options.Width,
            Height = options.Height,
            FrameRate = options.FrameRate,
            Scene = options.Scene,
            LevelsDir = options.LevelsDir,
            PlaysLevelFolder = levels != null,
        };
        foreach (var (name, hash) in Recording.HashLevels(options.LevelsDir ?? LevelLibrary.DefaultDirectory)) recording.LevelHashes[name] = hash;
        foreach (var key in runtime.Store.Keys)
            if (StoredValue.Read(runtime.Store, key) is { } v) recording.Preferences.Add((key, v));
        return new RecordingDriver(autoplay, recording, options.Record);
    }
}
