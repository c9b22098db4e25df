namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// A level's surfaces and clouds in a real window: the same yard drawn twice, once with a plain
/// floor under a clear sky and once with a brick floor under a clouded one. The grain and the
/// clouds must show as variation where the plain floor and the clear sky are smooth; and the
/// clouds drift with a level's wind.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class LevelLookWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-look-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void A_grained_floor_and_a_clouded_sky_show_where_plain_ones_are_smooth()
    {
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        var (plainSky, plainFloor) = Shoot("plain", surface: "plain", clouds: 0);
        var (cloudSky, grainFloor) = Shoot("grained", surface: "brick", clouds: 0.8);

        Assert.True(grainFloor > plainFloor * 2 + 1, $"the brick floor varies by {grainFloor:0.00}, the plain one by {plainFloor:0.00}");
        Assert.True(cloudSky > plainSky * 2 + 0.3, $"the clouded sky varies by {cloudSky:0.00}, the clear one by {plainSky:0.00}");
    }

    [SkippableFact]
    public void The_clouds_drift_with_the_wind_and_hold_still_without_it()
    {
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        double still = SkyChange("calm", wind: 0);
        double moving = SkyChange("gale", wind: 40);

        Assert.True(still < 0.5, $"without wind the sky changed by {still:0.00} in 4 s");
        Assert.True(moving > still + 2, $"in a gale the sky changed by {moving:0.00} in 4 s, without wind by {still:0.00}");
    }

    // Looks straight up under a clouded sky with the wind given, twice 4 s apart, and gives how
    // much the picture changed between them.
    private double SkyChange(string name, double wind)
    {
        string levels = WriteYard(name, "plain", 0.6, wind);
        string first = Path.Combine(_dir, name + "-1.png"), second = Path.Combine(_dir, name + "-2.png");
        PlayYard(name, levels, [first, second],
            "look 0 -700",
            "wait 0.5",
            $"screenshot {first}",
            "wait 4",
            $"screenshot {second}");
        return Change(PngPicture.Load(first), PngPicture.Load(second));
    }

    // Plays the yard with the floor's surface and the cloud cover given, looks up for one picture
    // and down for another, and gives how much each varies across its middle.
    private (double Sky, double Floor) Shoot(string name, string surface, double clouds)
    {
        string levels = WriteYard(name, surface, clouds, wind: null);
        string sky = Path.Combine(_dir, name + "-sky.png"), floor = Path.Combine(_dir, name + "-floor.png");
        PlayYard(name, levels, [sky, floor],
            "look 0 -700",
            "wait 0.5",
            $"screenshot {sky}",
            "look 0 1400",
            "wait 0.5",
            $"screenshot {floor}");
        return (Spread(PngPicture.Load(sky)), Spread(PngPicture.Load(floor)));
    }

    // Starts the yard's mission in the window, takes the steps given and quits; every picture named
    // must have been written.
    private void PlayYard(string name, string levels, string[] pictures, params string[] steps)
    {
        string script = Path.Combine(_dir, name + ".txt");
        File.WriteAllLines(script, ["pref set ForcefullyFailLevel int 1", "pref set level int 0", "wait 7.5", "tap startMissionBtn", .. steps, "quit"]);
        var run = HostProcess.Run(["--scene", "Gameplay", "--levels", levels, "--script", script, "--mute", "--no-ads", "--msaa", "off",
            "--width", "640", "--height", "360", "--data-dir", Path.Combine(_dir, name + "-data")], timeoutSeconds: 240);
        Skip.If(run.NoDisplay, run.Errors.Trim());
        Assert.True(run.ExitCode == 0 && pictures.All(File.Exists), $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
    }

    // A wide yard under the sky asked for, in a folder of its own; no wind leaves the level's default.
    private string WriteYard(string name, string surface, double clouds, double? wind)
    {
        string levels = Path.Combine(_dir, name);
        Directory.CreateDirectory(levels);
        string cover = clouds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string windField = wind is { } w ? $" \"wind\": {w.ToString(System.Globalization.CultureInfo.InvariantCulture)}," : "";
        File.WriteAllText(Path.Combine(levels, "slot-00-yard.json"), $$"""
            {
              "format": 1, "slot": 0, "name": "Yard",
              "meta": { "levelType": "levelWithConditions", "levelConditions": { "isKillEnemies": true, "totalEnemies": 1 } },
              "briefing": "Look around.", "start": { "position": [0, 0, 0], "rotation": [0, 0, 0] },
              "clouds": {{cover}},{{windField}} "skyColour": "#3A70C0", "fogColour": "#C0D0E0", "fogDistance": 400,
              "geometry": { "boxes": [ { "size": [200, 1, 200], "position": [0, -0.5, 0], "colour": "#A0A0A0", "surface": "{{surface}}", "tag": "Ground" } ] },
              "enemies": [ { "id": "far", "kind": "stationary", "position": [0, 0, -90] } ]
            }
            """);
        File.WriteAllText(Path.Combine(levels, "slot-00-yard-first-play.json"), File.ReadAllText(Path.Combine(levels, "slot-00-yard.json"))
            .Replace("\"slot\": 0,", "\"slot\": 0, \"variant\": \"scriptedFirstPlay\",", StringComparison.Ordinal));
        return levels;
    }

    // How much two pictures differ, on average, over the same region Spread reads.
    private static double Change(PngPicture a, PngPicture b)
    {
        double sum = 0;
        int n = 0;
        for (int y = a.Height * 110 / 360; y < a.Height * 250 / 360; y++)
            for (int x = a.Width * 340 / 640; x < a.Width * 480 / 640; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                sum += Math.Abs((r1 + g1 + b1) - (r2 + g2 + b2)) / 3.0;
                n++;
            }
        return sum / n;
    }

    // How much neighbouring pixels differ, on average, right of the crosshair and clear of the HUD:
    // grain and clouds make it rough, a smooth gradient or flat paint does not.
    private static double Spread(PngPicture p)
    {
        double sum = 0;
        int n = 0;
        for (int y = p.Height * 110 / 360; y < p.Height * 250 / 360; y++)
            for (int x = p.Width * 340 / 640; x < p.Width * 480 / 640; x++)
            {
                var (r1, g1, b1) = p[x, y];
                var (r2, g2, b2) = p[x + 2, y];
                sum += Math.Abs((r1 + g1 + b1) - (r2 + g2 + b2)) / 3.0;
                n++;
            }
        return sum / n;
    }
}
