namespace StormDrop.Game.Core;

/// <summary>
/// Static shortcuts for the experience keys. Every access goes to the store at once (read–change–write),
/// so two screens that touch the progress never work from a stale copy.
/// </summary>
public static class CustomProperties
{
    /// <summary>
    /// Reading gives "progressValue" (0.0 when missing). Assigning ADDS the value to what is stored:
    /// <c>ProgressAmount = 0.1f</c> raises the progress by a tenth. Use <see cref="ResetProgressAmount"/> to set it.
    /// </summary>
    public static float ProgressAmount
    {
        get => GameServices.Store.ReadFloat(StoredKeys.ProgressValue);
        set
        {
            var store = GameServices.Store;
            store.WriteFloat(StoredKeys.ProgressValue, store.ReadFloat(StoredKeys.ProgressValue) + value);
        }
    }

    /// <summary>Stores the value as "progressValue" as it is (used with 0 when a new experience level begins).</summary>
    public static float ResetProgressAmount
    {
        set => GameServices.Store.WriteFloat(StoredKeys.ProgressValue, value);
    }

    /// <summary>"UserLevel", 1 when missing; assigning stores the value.</summary>
    public static int UserLevel
    {
        get => GameServices.Store.ReadInt(StoredKeys.UserLevel, 1);
        set => GameServices.Store.WriteInt(StoredKeys.UserLevel, value);
    }
}
