using StormDrop.Engine.Storage;

namespace StormDrop.Game.Core;

/// <summary>The stored "Sound" switch: 1 is on, anything else off.</summary>
public static class SoundSetting
{
    /// <summary>Gameplay and menus treat a missing key as on.</summary>
    public static bool IsOn(PreferenceStore store) => store.ReadInt(StoredKeys.Sound, 1) == 1;

    /// <summary>Listener volume for gameplay and menus: the master volume (1.0 unless the player set it) when on, else 0.0.</summary>
    public static float ListenerVolume(PreferenceStore store) => IsOn(store) ? MasterVolume(store) : 0f;

    /// <summary>The stored master volume, 1.0 when missing, damaged or outside 0..1.</summary>
    public static float MasterVolume(PreferenceStore store)
    {
        float value = store.ReadFloat(StoredKeys.MasterVolume, 1f);
        return float.IsFinite(value) && value is >= 0f and <= 1f ? value : 1f;
    }

    /// <summary>The sky-dive sound effects read the key with default 0: silent until a toggle has stored 1.</summary>
    public static bool SkyDiveEffectsOn(PreferenceStore store) => store.ReadInt(StoredKeys.Sound, 0) == 1;

    /// <summary>Stores 0 when the value read (default 1) is 1, else 1; returns the new value. Callers then refresh volume and button image.</summary>
    public static int Toggle(PreferenceStore store)
    {
        int next = store.ReadInt(StoredKeys.Sound, 1) == 1 ? 0 : 1;
        store.WriteInt(StoredKeys.Sound, next);
        return next;
    }
}
