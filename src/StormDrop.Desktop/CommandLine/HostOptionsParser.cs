/*
 * Turns the argument list into a HostOptions record, or into null and a message that names the
 * mistake. Parse walks the arguments once: a switch matches each flag, the local function Value
 * takes the argument after it, and the Try helpers read numbers the same way under any system
 * language. The first mistake ends the parse through Fail, so no half-filled record gets out.
 * Rules that involve several flags wait until the loop is over, so the order of flags doesn't
 * matter to them. Nothing is kept between calls, but the result depends on the disk, because
 * several paths are checked for existence here.
 */
using System.Globalization;
using StormDrop.Game.Frontend;

namespace StormDrop.Desktop.CommandLine;

/// <summary>Reads the command line. Every mistake is reported by name with the usage, never guessed around.</summary>
internal static class HostOptionsParser
{
    /// <summary>The longest <c>--seconds</c> budget: a year of game time. More is a typing slip, not a play.</summary>
    public const double MaxSeconds = 365.0 * 24 * 60 * 60;

    /// <summary>
    /// This is a plain constant with the limits typed in as text, so a changed limit must be
    /// changed here by hand too. For example, 31536000 is MaxSeconds worked out: 365 * 24 * 60 *
    /// 60.
    /// </summary>
    public const string Usage = """
        Usage: StormDrop [options]

          --headless            run without a window or sound, as fast as the machine allows
          --frames N            stop after N frames (N > 0)
          --seconds S           stop after S seconds of game time (0 < S <= 31536000, a year)
          --scene NAME          start in the scene NAME instead of the intro
          --data-dir DIR        keep preferences and the log in DIR (default: the per-user data folder,
                                or the STORMDROP_DATA_DIR environment variable)
          --seed N              seed of the random source (an integer), for a repeatable play
          --levels DIR          play the level files of DIR instead of the built-in ones
          --width W             window width in pixels (default 1280)
          --height H            window height in pixels (default 720)
          --fullscreen          start in fullscreen (F11 toggles)
          --mute                no sound
          --msaa on|off         4x anti-aliasing of the window, whatever the settings say (stored
                                default off: on doubles the frame on a software renderer)
          --render-scale P      draw the 3D view at P percent of the window's size (50 to 100),
                                whatever the settings say; the HUD stays at full size
          --no-ads              run without the ad manager: no ads, no analytics through it
          --no-ad-fill          the ad network has no ads to give (every "no video available" path)
          --screenshot FILE     write a PNG of the last frame to FILE before exiting
          --audio-out FILE      write what the sound mix plays to a WAV file (windowed or headless)
          --script FILE         play the steps of a script file (see README)
          --autoplay            the game plays its missions itself; with --levels DIR, every level of DIR
                                in slot order, exiting 0 when each was won, else 3 (see README)
          --record FILE         write the seed, the level files' hashes and every frame's input to FILE
          --replay FILE         play a recording back and check it ends as it did
          --help                show this text
        """;

    /// <summary>Parses the arguments; on failure returns null and the reason.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Set first because an out parameter needs a value on every way out; a successful parse
        // leaves it null.
        error = null;
        // The record's properties are init-only, so each flag replaces o with a changed copy.
        // Flags that were not given keep the defaults.
        var o = new HostOptions();
        // Holds the flags handled so far, to catch one that is given twice.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the flag's value and moves i onto it, so the loop doesn't
            // read it again as a flag. It returns null and leaves i alone at the end of the list
            // or before something that starts with "--": in "--frames --mute", --frames gets null
            // and fails. A single dash is let through, so "--seed -5" works, and an empty argument
            // comes back as an empty string, not null.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                // Help is just recorded and the parse goes on, so a mistake later on the line
                // still makes the whole parse fail.
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--no-ads": o = o with { NoAds = true }; break;
                case "--no-ad-fill": o = o with { NoAdFill = true }; break;
                case "--msaa":
                    // A missing value is null and lands in the default case, together with any
                    // word other than on or off. The match is exact, so "ON" is refused.
                    switch (Value())
                    {
                        case "on": o = o with { Msaa = true, MsaaGiven = true }; break;
                        case "off": o = o with { Msaa = false, MsaaGiven = true }; break;
                        default: return Fail(out error, "--msaa needs on or off");
                    }
                    break;
                case "--render-scale":
                    // A missing value needs no test of its own: TryParse returns false for null,
                    // and the range is then not looked at. The numeric flags below rely on this
                    // too.
                    if (!TryInt(Value(), out int scale) || scale < DesktopSettings.MinRenderScale || scale > DesktopSettings.MaxRenderScale)
                        return Fail(out error, $"--render-scale needs a percentage from {DesktopSettings.MinRenderScale} to {DesktopSettings.MaxRenderScale}");
                    o = o with { RenderScale = scale };
                    break;
                case "--frames":
                    if (!TryLong(Value(), out long frames) || frames <= 0) return Fail(out error, "--frames needs a whole number above 0");
                    o = o with { Frames = frames };
                    break;
                case "--seconds":
                    // Zero is refused and exactly MaxSeconds is accepted. Fractions are allowed,
                    // so 0.5 passes.
                    if (!TryDouble(Value(), out double secs) || secs <= 0 || secs > MaxSeconds)
                        return Fail(out error, $"--seconds needs a number of seconds above 0 and at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)} (a year)");
                    o = o with { Seconds = secs };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return Fail(out error, "--seed needs a whole number");
                    // The default seed comes from the clock and can be any integer, so the value
                    // can't show whether the user chose it; SeedGiven does. Negative seeds and 0
                    // are valid.
                    o = o with { Seed = seed, SeedGiven = true };
                    break;
                case "--width":
                    if (!TryInt(Value(), out int w) || w < 320 || w > 16384) return Fail(out error, "--width needs a number of pixels from 320 to 16384");
                    o = o with { Width = w };
                    break;
                case "--height":
                    if (!TryInt(Value(), out int h) || h < 240 || h > 16384) return Fail(out error, "--height needs a number of pixels from 240 to 16384");
                    o = o with { Height = h };
                    break;
                case "--scene":
                    o = o with { Scene = Value() ?? (string?)null };
                    if (o.Scene == null) return Fail(out error, "--scene needs a scene name");
                    break;
                case "--data-dir":
                    o = o with { DataDir = Value() };
                    // Null is tested first so that a missing value and a blank one get different
                    // messages; the blank test below is true for null as well.
                    if (o.DataDir == null) return Fail(out error, "--data-dir needs a folder");
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail(out error, "--data-dir was given an empty folder name; name a folder, or leave the flag out to use the per-user data folder");
                    break;
                case "--levels":
                    o = o with { LevelsDir = Value() };
                    if (o.LevelsDir == null) return Fail(out error, "--levels needs a folder");
                    // Asked before the folder test, because Directory.Exists is also false for a
                    // file and the user would be told that an existing path does not exist.
                    if (File.Exists(o.LevelsDir)) return Fail(out error, $"--levels: {o.LevelsDir} is a file, not a folder; give the folder that holds the level files");
                    if (!Directory.Exists(o.LevelsDir)) return Fail(out error, $"--levels: the folder {o.LevelsDir} does not exist");
                    break;
                case "--audio-out":
                    o = o with { AudioOut = Value() };
                    // The empty name has to be refused before the path calls below, since
                    // Path.GetFullPath throws on an empty string.
                    if (o.AudioOut == null || o.AudioOut.Length == 0) return Fail(out error, "--audio-out needs a file name");
                    if (Directory.Exists(o.AudioOut)) return Fail(out error, $"--audio-out: {o.AudioOut} is a folder, not a file");
                    // Going through the full path gives a bare name a folder to check: "mix.wav"
                    // resolves to the current directory. GetDirectoryName returns null for a root,
                    // which has no parent to test.
                    string? folder = Path.GetDirectoryName(Path.GetFullPath(o.AudioOut));
                    if (folder != null && !Directory.Exists(folder)) return Fail(out error, $"--audio-out: the folder {folder} does not exist");
                    break;
                case "--screenshot":
                    o = o with { Screenshot = Value() };
                    if (o.Screenshot == null) return Fail(out error, "--screenshot needs a file name");
                    break;
                case "--script":
                    o = o with { Script = Value() };
                    if (o.Script == null) return Fail(out error, "--script needs a file name");
                    // File.Exists is false for a folder, so the folder case comes first to get its
                    // own message.
                    if (Directory.Exists(o.Script)) return Fail(out error, $"--script: {o.Script} is a folder, not a script file");
                    if (!File.Exists(o.Script)) return Fail(out error, $"--script: the file {o.Script} does not exist");
                    break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--record":
                    o = o with { Record = Value() };
                    if (o.Record == null || o.Record.Length == 0) return Fail(out error, "--record needs a file name");
                    if (Directory.Exists(o.Record)) return Fail(out error, $"--record: {o.Record} is a folder, not a file");
                    break;
                case "--replay":
                    o = o with { Replay = Value() };
                    if (o.Replay == null) return Fail(out error, "--replay needs a file name");
                    if (!File.Exists(o.Replay)) return Fail(out error, $"--replay: the file {o.Replay} does not exist");
                    break;
                default:
                    // Matching is exact, so "--width=800" ends here, and so does a stray value: in
                    // "--mute on", the word "on" is read as a flag of its own.
                    return Fail(out error, $"unknown option {arg}");
            }
            // A flag given twice has no sure meaning (which one wins?), so it is refused.
            if (!given.Add(arg == "-h" ? "--help" : arg)) return Fail(out error, $"{arg} is given more than once; give it once");
        }
        // A replay may still be combined with the other flags, such as --mute or --width; just
        // these three are refused.
        if (o.Replay != null && (o.Autoplay || o.Script != null || o.Record != null))
            return Fail(out error, "--replay plays a recording by itself; leave out --autoplay, --script and --record");
        if (o.Autoplay && o.Script != null) return Fail(out error, "--autoplay and --script both want to play; give one");
        // The check above has already turned away --record with --replay, so here --record can
        // only lack its --autoplay.
        if (o.Record != null && !o.Autoplay) return Fail(out error, "--record records an autoplay: give --autoplay too");
        return o;
    }

    /// <summary>
    /// Sets the message and returns null in one expression, so a case can leave Parse with a single
    /// return statement.
    /// </summary>
    private static HostOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// The integer style allows a sign and surrounding spaces but no group separators or decimals:
    /// "1,280" and "12.5" fail. A number too large for the type also returns false instead of
    /// wrapping.
    /// </summary>
    private static bool TryInt(string? s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
    private static bool TryLong(string? s, out long v) => long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
    /// <summary>
    /// The float style also accepts exponents, so "1e3" is 1000. The finite test matters because
    /// "NaN" parses, and NaN would pass the caller's range check: both NaN &lt;= 0 and NaN &gt;
    /// MaxSeconds are false.
    /// </summary>
    private static bool TryDouble(string? s, out double v)
        => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v);
}
