using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.Storage;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// Which level file the "Gameplay" scene opens on, read from the store the way the game controller
/// reads it when it switches a level on. Building only that one keeps start-up and every restart
/// from making the meshes, bodies and enemies of levels nobody plays this time; the next level is
/// a reload of the scene, which picks again.
/// </summary>
internal sealed class LevelOpening
{
    private readonly LevelFile _played;
    private readonly LevelFile? _slotZero;

    private LevelOpening(LevelFile played, LevelFile? slotZero)
    {
        _played = played;
        _slotZero = slotZero;
    }

    /// <summary>The opening of <paramref name="library"/> (at least one level) for what <paramref name="store"/> holds.</summary>
    public static LevelOpening Pick(PreferenceStore store, LevelLibrary library)
    {
        int index = LevelIndexRule.Peek(store, Math.Max(1, library.Levels.Count));
        bool firstPlay = store.ReadInt(StoredKeys.ForcefullyFailLevel, 0) == 0;
        var played = firstPlay && index == 0 && library.ScriptedFirstPlay is { } scripted ? scripted : library.Levels[index];
        // Slot 0 is built with its first play too: the game controller switches its vending
        // machines off for the first play and on afterwards.
        return new LevelOpening(played, index == 0 ? library.Levels[0] : null);
    }

    /// <summary>True when <paramref name="file"/> is built in full.</summary>
    public bool Builds(LevelFile file) => ReferenceEquals(file, _played) || ReferenceEquals(file, _slotZero);

    /// <summary>The switched-off, empty level object standing for a level not played this time.</summary>
    public static SceneObject Unbuilt(Scene scene, LevelFile file)
    {
        var root = scene.CreateObject(LevelObjectBuilder.ObjectName(file));
        root.SetActive(false);
        return root;
    }
}
