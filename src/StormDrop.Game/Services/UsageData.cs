using StormDrop.Engine.Storage;
using StormDrop.Game.Core;

namespace StormDrop.Game.Services;

/// <summary>The "share usage data" setting: stored, on unless the player turned it off; off, no analytics file is written.</summary>
public static class UsageData
{
    /// <summary>True when usage events may be written.</summary>
    public static bool IsShared(PreferenceStore store) => store.ReadInt(StoredKeys.ShareUsageData, 1) == 1;

    /// <summary>Stores the setting.</summary>
    public static void SetShared(PreferenceStore store, bool shared) => store.WriteInt(StoredKeys.ShareUsageData, shared ? 1 : 0);
}
