using StormDrop.Engine.Storage;

namespace StormDrop.Game.Core;

/// <summary>
/// The stored "level" index: which entry of the gameplay scene's level list is played.
/// </summary>
/// <remarks>
/// The rule this game inherited reset the index already at list length − 1 and wrapped the advance
/// only past the list length, so the last level of the list could never be played: an authored
/// mission lost for good. Both ends now agree on the list length: every entry is played in turn and
/// the one after the last is the first. A negative index (a damaged or hand-edited store) is reset
/// as well, because it would point outside the list.
/// </remarks>
public static class LevelIndexRule
{
    /// <summary>
    /// The index to play. A missing key is created as 0; a value at or above
    /// <paramref name="listLength"/>, or below 0, is stored as 0. Returns the stored value.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="listLength"/> is below 1.</exception>
    public static int Read(PreferenceStore store, int listLength)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentOutOfRangeException.ThrowIfLessThan(listLength, 1);
        if (!store.Exists(StoredKeys.Level))
        {
            store.WriteInt(StoredKeys.Level, 0);
            return 0;
        }
        int value = store.ReadInt(StoredKeys.Level);
        if (value >= listLength || value < 0) store.WriteInt(StoredKeys.Level, 0);
        return store.ReadInt(StoredKeys.Level);
    }

    /// <summary>
    /// The index <see cref="Read"/> would return, without storing anything: lets the scene builder
    /// know which level the game controller will pick before it exists.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="listLength"/> is below 1.</exception>
    public static int Peek(PreferenceStore store, int listLength)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentOutOfRangeException.ThrowIfLessThan(listLength, 1);
        if (!store.Exists(StoredKeys.Level)) return 0;
        int value = store.ReadInt(StoredKeys.Level);
        return value >= listLength || value < 0 ? 0 : value;
    }

    /// <summary>
    /// Moves to the next level after a completed mission: stores 0 when the next value would be at
    /// or above <paramref name="listLength"/>, otherwise the value + 1. Returns what was stored.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="listLength"/> is below 1.</exception>
    public static int Advance(PreferenceStore store, int listLength)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentOutOfRangeException.ThrowIfLessThan(listLength, 1);
        int value = store.ReadInt(StoredKeys.Level);
        int next = value < 0 || value + 1 >= listLength ? 0 : value + 1;
        store.WriteInt(StoredKeys.Level, next);
        return next;
    }
}
