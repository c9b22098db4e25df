using StormDrop.Engine.Storage;

namespace StormDrop.Desktop.Scripting;

/// <summary>Reads a stored key with its type, through the store's public reads.</summary>
internal static class StoredValue
{
    /// <summary>The value under <paramref name="key"/> as an int, a float or a string, or null when it is missing.</summary>
    public static object? Read(PreferenceStore store, string key)
    {
        if (!store.Exists(key)) return null;
        // A read returns its default when the key holds another type, so two different defaults
        // that both come back untouched mean the key holds that type.
        int i = store.ReadInt(key, 1);
        if (i == store.ReadInt(key, 2)) return i;
        string s = store.ReadString(key, "\u0001");
        if (s == store.ReadString(key, "\u0002")) return s;
        return store.ReadFloat(key, 0f);
    }
}
