using StormDrop.Engine.Objects;
using StormDrop.Game.Core;

namespace StormDrop.Game.Frontend;

/// <summary>
/// The first-start switch: on the very first start the sky-dive group shows instead of the
/// gameplay group, and "AlreadyPlayed" becomes "true"; every later start shows the gameplay group.
/// </summary>
public sealed class CheckPlaying : Component
{
    /// <summary>Scene value: what a returning player sees.</summary>
    public SceneObject? GamePlayObjects;

    /// <summary>Scene value: what a first-time player sees.</summary>
    public SceneObject? SkydriveObjec;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var store = Runtime.Store;
        StoredCounter.CreateIfMissing(store, StoredKeys.AlreadyPlayed, StoredKeys.False);
        bool first = store.ReadString(StoredKeys.AlreadyPlayed) == StoredKeys.False;
        GamePlayObjects?.SetActive(!first);
        SkydriveObjec?.SetActive(first);
        if (first) store.WriteString(StoredKeys.AlreadyPlayed, StoredKeys.True);
    }
}
