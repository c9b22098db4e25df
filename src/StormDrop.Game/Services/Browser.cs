using StormDrop.Engine.Logging;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Services;

/// <summary>
/// Where the host publishes its browser, and the one way the game opens an address: only http and
/// https addresses get through; anything else is refused with a log line.
/// </summary>
public static class Browser
{
    /// <summary>The live browser, or null (headless runs and tests without one open nothing).</summary>
    public static IBrowser? Instance { get; private set; }

    /// <summary>Publishes <paramref name="browser"/> until <paramref name="runtime"/> is disposed.</summary>
    public static void Register(IBrowser browser, GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(browser);
        ArgumentNullException.ThrowIfNull(runtime);
        Instance = browser;
        runtime.Disposed += () =>
        {
            if (ReferenceEquals(Instance, browser)) Instance = null;
        };
    }

    /// <summary>Opens <paramref name="address"/> when it is an http or https address; true when it was handed to the browser.</summary>
    public static bool Open(string? address, Log? log)
    {
        if (!WebAddress.TryNormalise(address, out string page))
        {
            log?.Warning($"not opened: \"{address}\" is not an http or https address");
            return false;
        }
        var browser = Instance;
        if (browser == null)
        {
            log?.Info($"no browser to open {page}");
            return false;
        }
        try
        {
            browser.Open(page);
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or PlatformNotSupportedException)
        {
            log?.Warning($"the browser could not open {page}: {ex.Message}");
            return false;
        }
    }
}
