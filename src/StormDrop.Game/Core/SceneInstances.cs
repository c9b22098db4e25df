using System.Runtime.CompilerServices;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Core;

/// <summary>
/// Keeps the scene singletons (<c>instance</c> fields) honest across runtimes: each one is cleared
/// when the runtime that made it is disposed, so a test's controllers never leak into the next.
/// </summary>
internal static class SceneInstances
{
    private static readonly ConditionalWeakTable<GameRuntime, HashSet<string>> s_hooked = new();

    /// <summary>
    /// Runs <paramref name="clear"/> when <paramref name="runtime"/> is disposed; asking again with
    /// the same <paramref name="key"/> for the same runtime adds nothing.
    /// </summary>
    public static void ClearOnDispose(GameRuntime runtime, string key, Action clear)
    {
        var keys = s_hooked.GetOrCreateValue(runtime);
        lock (keys)
        {
            if (!keys.Add(key)) return;
        }
        runtime.Disposed += clear;
    }
}
