using StormDrop.Engine.Storage;

namespace StormDrop.Game.Core;

/// <summary>"LevelsCleared" only moves forward: replaying an older level never lowers it.</summary>
public static class LevelsClearedRule
{
    /// <summary>Stores <paramref name="levelNumber"/> when it is greater than the stored value (default 0). True when it was stored.</summary>
    public static bool Raise(PreferenceStore store, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (levelNumber <= store.ReadInt(StoredKeys.LevelsCleared)) return false;
        store.WriteInt(StoredKeys.LevelsCleared, levelNumber);
        return true;
    }
}
