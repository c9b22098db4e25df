using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Services;

/// <summary>
/// Where the live ad manager is published. It stays null until an ad manager registers, so a
/// gameplay scene started on its own runs with every ad and analytics step skipped.
/// </summary>
public static class AdManager
{
    /// <summary>The live ad manager, or null.</summary>
    public static IAdManager? Instance { get; private set; }

    /// <summary>
    /// Publishes <paramref name="manager"/> unless one is already live. The entry is dropped when
    /// <paramref name="runtime"/> is disposed, so one runtime's manager never serves the next.
    /// </summary>
    /// <returns>True when <paramref name="manager"/> is now the live one.</returns>
    public static bool Register(IAdManager manager, GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(runtime);
        if (Instance != null) return ReferenceEquals(Instance, manager);
        Instance = manager;
        runtime.Disposed += () => Unregister(manager);
        return true;
    }

    /// <summary>Forgets <paramref name="manager"/> if it is the live one.</summary>
    public static void Unregister(IAdManager manager)
    {
        if (ReferenceEquals(Instance, manager)) Instance = null;
    }
}
