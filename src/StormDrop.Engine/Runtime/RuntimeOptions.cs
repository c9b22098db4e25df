namespace StormDrop.Engine.Runtime;

/// <summary>How a runtime is set up.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder for the preference store and the log; null keeps both in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the runtime's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Frame rate the headless loop and scripted waits assume.</summary>
    public int FrameRate { get; init; } = 60;

    /// <summary>Width in pixels of the screen the UI is laid out for until a frame hands in another (1920).</summary>
    public int ScreenWidth { get; init; } = 1920;

    /// <summary>Height in pixels of the screen the UI is laid out for until a frame hands in another (1080).</summary>
    public int ScreenHeight { get; init; } = 1080;

    /// <summary>True when no window is drawn.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Real seconds between automatic flushes of a dirty store.</summary>
    public float AutoFlushSeconds { get; init; } = 5f;

    /// <summary>Name of the preference file inside the data folder.</summary>
    public string StoreFileName { get; init; } = "preferences.json";

    /// <summary>Name of the log file inside the data folder.</summary>
    public string LogFileName { get; init; } = "stormdrop.log";
}
