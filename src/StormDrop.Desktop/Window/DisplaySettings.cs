using Raylib_cs;
using StormDrop.Desktop.CommandLine;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Frontend;

namespace StormDrop.Desktop.Window;

/// <summary>
/// Keeps the window as the player's stored settings say: windowed or fullscreen, vsync, the
/// frame-rate counter and the render scale. The settings panel writes the store; this follows it on the next frame.
/// F11 flips the stored window mode, so the choice is kept across starts.
/// </summary>
internal sealed class DisplaySettings
{
    private readonly GameRuntime _runtime;
    private readonly bool _vsyncAllowed;
    private bool _dirty = true;
    private bool _fullscreen;
    private bool? _vsync;
    private bool _forceFullscreen;
    private readonly int? _forceRenderScale;

    /// <param name="runtime">The play.</param>
    /// <param name="startFullscreen">The command line asked for fullscreen at start, whatever is stored.</param>
    /// <param name="vsyncAllowed">False while frame times are measured: vsync stays off then.</param>
    /// <param name="renderScale">The command line's render scale, over the stored one; none to follow the store.</param>
    public DisplaySettings(GameRuntime runtime, bool startFullscreen, bool vsyncAllowed, int? renderScale = null)
    {
        _runtime = runtime;
        _vsyncAllowed = vsyncAllowed;
        _forceFullscreen = startFullscreen;
        _forceRenderScale = renderScale;
        runtime.Store.Changed += key =>
        {
            if (key is DesktopSettings.Window or DesktopSettings.VSync or DesktopSettings.ShowFps or DesktopSettings.RenderScale) _dirty = true;
        };
    }

    /// <summary>
    /// Whether the window asks for 4× anti-aliasing: the command line's choice, else the stored
    /// one. Read before the window opens, as the request is part of opening it.
    /// </summary>
    public static bool AntiAliasing(HostOptions options, GameRuntime runtime) =>
        options.MsaaGiven ? options.Msaa : DesktopSettings.ReadAntiAliasing(runtime.Store);

    /// <summary>The share of the window's size the 3D view is drawn at, in percent.</summary>
    public int RenderScale { get; private set; } = DesktopSettings.DefaultRenderScale;

    /// <summary>True while the frame-rate counter is to be drawn.</summary>
    public bool ShowFps { get; private set; }

    /// <summary>F11: the other window mode, stored.</summary>
    public void ToggleFullscreen()
    {
        _forceFullscreen = false;
        DesktopSettings.WriteWindowMode(_runtime.Store, _fullscreen ? WindowMode.Windowed : WindowMode.Fullscreen);
    }

    /// <summary>Brings the window up to date when a setting changed; costs nothing otherwise.</summary>
    public void Apply()
    {
        if (!_dirty) return;
        _dirty = false;
        var store = _runtime.Store;
        bool full = _forceFullscreen || DesktopSettings.ReadWindowMode(store) == WindowMode.Fullscreen;
        // A window the size of the monitor without borders: no video-mode switch, so alt-tab and
        // screenshots behave, and going back restores the window as it was.
        if (full != _fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = full;
        }
        bool vsync = _vsyncAllowed && DesktopSettings.ReadVSync(store);
        if (vsync != _vsync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
        ShowFps = DesktopSettings.ReadShowFps(store);
        RenderScale = _forceRenderScale ?? DesktopSettings.ReadRenderScale(store);
    }
}
