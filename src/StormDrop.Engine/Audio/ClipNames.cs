namespace StormDrop.Engine.Audio;

/// <summary>The names of the clips synthesised at start, as filed in <see cref="AudioSystem.Clips"/>.</summary>
public static class ClipNames
{
    /// <summary>A pistol shot.</summary>
    public const string Pistol = "pistol";
    /// <summary>A sub-machine-gun shot.</summary>
    public const string Mp5 = "mp5";
    /// <summary>An assault-rifle shot, heavy.</summary>
    public const string Ak47 = "ak47";
    /// <summary>An assault-rifle shot, tighter.</summary>
    public const string M4 = "m4";
    /// <summary>A sniper-rifle shot with a long tail.</summary>
    public const string Sniper = "sniper";
    /// <summary>A shotgun blast.</summary>
    public const string Shotgun = "shotgun";
    /// <summary>A knife swish.</summary>
    public const string Knife = "knife";
    /// <summary>A magazine change.</summary>
    public const string Reload = "reload";
    /// <summary>A blast.</summary>
    public const string Explosion = "explosion";
    /// <summary>One slow bomb beep followed by silence; loop it for steady beeping.</summary>
    public const string BeepSlow = "beep_slow";
    /// <summary>One fast bomb beep followed by a short silence; loop it for urgent beeping.</summary>
    public const string BeepFast = "beep_fast";
    /// <summary>One footstep.</summary>
    public const string Footstep = "footstep";
    /// <summary>A second footstep, a little softer and darker.</summary>
    public const string Footstep2 = "footstep_2";
    /// <summary>A third footstep, a little brighter and quicker.</summary>
    public const string Footstep3 = "footstep_3";
    /// <summary>The helicopter rotor, a seamless loop.</summary>
    public const string RotorLoop = "rotor_loop";
    /// <summary>Wind, a seamless loop.</summary>
    public const string Wind = "wind";
    /// <summary>A parachute canopy opening.</summary>
    public const string Canopy = "canopy";
    /// <summary>A button click.</summary>
    public const string UiClick = "ui_click";
    /// <summary>One tick of a counting display; loops while the count runs.</summary>
    public const string CounterTick = "counter_tick";
    /// <summary>Money paid or spent.</summary>
    public const string Cash = "cash";
    /// <summary>A death scream (first voice).</summary>
    public const string Scream1 = "scream_1";
    /// <summary>A death scream (second voice).</summary>
    public const string Scream2 = "scream_2";
    /// <summary>A death scream (third voice).</summary>
    public const string Scream3 = "scream_3";
    /// <summary>A bullet hitting a body.</summary>
    public const string Hit = "hit";
    /// <summary>The menu's music, a seamless loop.</summary>
    public const string MusicMenu = "music_menu";
    /// <summary>The missions' music, a seamless loop.</summary>
    public const string MusicGameplay = "music_gameplay";
    /// <summary>A grenade bouncing off the ground.</summary>
    public const string GrenadeBounce = "grenade_bounce";
    /// <summary>The trigger clicking on an empty magazine.</summary>
    public const string EmptyClick = "empty_click";

    /// <summary>Every synthesised clip, in the order they are made.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Pistol, Mp5, Ak47, M4, Sniper, Shotgun, Knife, Reload, Explosion, BeepSlow, BeepFast, Footstep, Footstep2, Footstep3,
        RotorLoop, Wind, Canopy, UiClick, CounterTick, Cash, Scream1, Scream2, Scream3, Hit,
        MusicMenu, MusicGameplay, GrenadeBounce, EmptyClick,
    ];

    /// <summary>The clips made to be looped: their end runs on into their start without a click.</summary>
    public static IReadOnlyList<string> Loops { get; } = [RotorLoop, Wind, MusicMenu, MusicGameplay, BeepSlow, BeepFast, CounterTick];

    /// <summary>The footsteps, for picking one at random with each step.</summary>
    public static IReadOnlyList<string> Footsteps { get; } = [Footstep, Footstep2, Footstep3];

    /// <summary>The gunshots.</summary>
    public static IReadOnlyList<string> Shots { get; } = [Pistol, Mp5, Ak47, M4, Sniper, Shotgun];

    /// <summary>The death screams, for picking one at random.</summary>
    public static IReadOnlyList<string> Screams { get; } = [Scream1, Scream2, Scream3];
}
