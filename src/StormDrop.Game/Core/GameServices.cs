using StormDrop.Engine.Runtime;
using StormDrop.Engine.Storage;

namespace StormDrop.Game.Core;

/// <summary>
/// The one place the game's static holders (<see cref="CustomProperties"/> and friends) find the
/// running game. Components reach their runtime through <c>Runtime</c>; static code has no
/// object to ask, so the runtime that boots the game registers itself here.
/// </summary>
/// <remarks>
/// The registration ends by itself when that runtime is disposed, so a test that disposes its
/// runtime cannot hand its store to the next test. Attaching another runtime replaces the
/// current one; the old one's later disposal then leaves the new registration alone.
/// </remarks>
public static class GameServices
{
    private static GameRuntime? _runtime;

    /// <summary>The attached runtime, or null when none is attached.</summary>
    public static GameRuntime? Runtime => _runtime;

    /// <summary>True while a runtime is attached.</summary>
    public static bool IsAttached => _runtime != null;

    /// <summary>The attached runtime's preference store.</summary>
    /// <exception cref="InvalidOperationException">No runtime is attached.</exception>
    public static PreferenceStore Store => _runtime?.Store ?? throw new InvalidOperationException(
        "no game runtime is attached: call GameServices.Attach(runtime) right after creating the game's runtime");

    /// <summary>Makes <paramref name="runtime"/> the game's runtime until it is disposed or another is attached.</summary>
    /// <returns>The same runtime, so creation and attachment read as one step.</returns>
    public static GameRuntime Attach(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (ReferenceEquals(_runtime, runtime)) return runtime;
        _runtime = runtime;
        runtime.Disposed += () => Release(runtime);
        return runtime;
    }

    /// <summary>Forgets <paramref name="runtime"/> if it is the attached one; any other runtime stays attached.</summary>
    public static void Release(GameRuntime runtime)
    {
        if (ReferenceEquals(_runtime, runtime)) _runtime = null;
    }
}
