using StormDrop.Engine.Storage;

namespace StormDrop.Game.Core;

/// <summary>
/// Read–change–write on the store at the moment of change: the new value is the stored value
/// (or the reader's default when the key is missing) plus the change, never a cached copy.
/// </summary>
public static class StoredCounter
{
    /// <summary>
    /// Adds <paramref name="change"/> (negative consumes) to the integer under <paramref name="key"/>
    /// and returns the stored result. The sum stops at the integer limits instead of wrapping,
    /// so a huge reward can never turn a balance negative.
    /// </summary>
    public static int Add(PreferenceStore store, string key, int change, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(store);
        long sum = (long)store.ReadInt(key, defaultValue) + change;
        int result = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        store.WriteInt(key, result);
        return result;
    }

    /// <summary>Adds <paramref name="change"/> to the float under <paramref name="key"/> and returns the stored result.</summary>
    public static float Add(PreferenceStore store, string key, float change, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(store);
        float result = store.ReadFloat(key, defaultValue) + change;
        store.WriteFloat(key, result);
        return result;
    }

    /// <summary>First-run creation: stores <paramref name="value"/> only when the key does not exist. True when it was created.</summary>
    public static bool CreateIfMissing(PreferenceStore store, string key, int value)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store.Exists(key)) return false;
        store.WriteInt(key, value);
        return true;
    }

    /// <summary>First-run creation of a text key: stores <paramref name="value"/> only when the key does not exist. True when it was created.</summary>
    public static bool CreateIfMissing(PreferenceStore store, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store.Exists(key)) return false;
        store.WriteString(key, value);
        return true;
    }
}
