namespace StormDrop.Desktop.CommandLine;

/// <summary>Everything the command line can set. Defaults are what a player gets with no flags.</summary>
internal sealed record HostOptions
{
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool SeedGiven { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    /// <summary>The value of <c>--msaa</c>; it counts only when <see cref="MsaaGiven"/>, else the stored "AntiAliasing" setting decides.</summary>
    public bool Msaa { get; init; } = true;
    public bool MsaaGiven { get; init; }
    /// <summary><c>--render-scale</c> in percent, over the stored "RenderScale" setting; none when not given.</summary>
    public int? RenderScale { get; init; }
    public bool NoAds { get; init; }
    public bool NoAdFill { get; init; }
    public string? Screenshot { get; init; }
    public string? AudioOut { get; init; }
    public string? Script { get; init; }
    public string? LevelsDir { get; init; }
    public int FrameRate { get; init; } = 60;
    public bool Autoplay { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Help { get; init; }
}
