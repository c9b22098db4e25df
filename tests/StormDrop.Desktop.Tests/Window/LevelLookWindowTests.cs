namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// A level's surfaces and clouds in a real window: the same yard drawn twice, once with a plain
/// floor under a clear sky and once with a brick floor under a clouded one. The grain and the
/// clouds must show as variation where the plain floor and the clear sky are smooth.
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

        Assert.True(grainFloor > plainFloor + 4, $"the brick floor varies by {grainFloor:0.0}, the plain one by {plainFloor:0.0}");
        Assert.True(cloudSky > plainSky + 4, $"the clouded sky varies by {cloudSky:0.0}, the clear one by {plainSky:0.0}");
    }

    // Plays the yard with the floor's surface and the cloud cover given, looks up for one picture
    // and down for another, and gives how much each varies across its middle.
    private (double Sky, double Floor) Shoot(string name, string surface, double clouds)
    {
        string levels = Path.Combine(_dir, name);
        Directory.CreateDirectory(levels);
        string cover = clouds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(levels, "slot-00-yard.json"), $$"""
            {
              "format": 1, "slot": 0, "name": "Yard",
              "meta": { "levelType": "levelWithConditions", "levelConditions": { "isKillEnemies": true, "totalEnemies": 1 } },
              "briefing": "Look around.", "start": { "position": [0, 0, 0], "rotation": [0, 0, 0] },
              "clouds": {{cover}}, "skyColour": "#3A70C0", "fogColour": "#C0D0E0", "fogDistance": 400,
              "geometry": { "boxes": [ { "size": [200, 1, 200], "position": [0, -0.5, 0], "colour": "#A0A0A0", "surface": "{{surface}}", "tag": "Ground" } ] },
              "enemies": [ { "id": "far", "kind": "stationary", "position": [0, 0, -90] } ]
            }
            """);
        File.WriteAllText(Path.Combine(levels, "slot-00-yard-first-play.json"), File.ReadAllText(Path.Combine(levels, "slot-00-yard.json"))
            .Replace("\"slot\": 0,", "\"slot\": 0, \"variant\": \"scriptedFirstPlay\",", StringComparison.Ordinal));
        string sky = Path.Combine(_dir, name + "-sky.png"), floor = Path.Combine(_dir, name + "-floor.png");
        string script = Path.Combine(_dir, name + ".txt");
        File.WriteAllLines(script,
        [
            "pref set ForcefullyFailLevel int 1",
            "pref set level int 0",
            "wait 7.5",
            "tap startMissionBtn",
            "look 0 -260",
            "wait 0.5",
            $"screenshot {sky}",
            "look 0 520",
            "wait 0.5",
            $"screenshot {floor}",
            "quit",
        ]);
        var run = HostProcess.Run(["--scene", "Gameplay", "--levels", levels, "--script", script, "--mute", "--no-ads", "--msaa", "off",
            "--width", "640", "--height", "360", "--data-dir", Path.Combine(_dir, name + "-data")], timeoutSeconds: 240);
        Skip.If(run.NoDisplay, run.Errors.Trim());
        Assert.True(run.ExitCode == 0 && File.Exists(sky) && File.Exists(floor), $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return (Spread(PngPicture.Load(sky)), Spread(PngPicture.Load(floor)));
    }

    // The standard deviation of brightness over a band across the picture's middle, clear of the HUD's corners.
    private static double Spread(PngPicture p)
    {
        var values = new List<double>();
        for (int y = p.Height * 3 / 8; y < p.Height * 5 / 8; y += 2)
            for (int x = p.Width / 4; x < p.Width * 3 / 4; x += 2)
            {
                var (r, g, b) = p[x, y];
                values.Add((r + g + b) / 3.0);
            }
        double mean = values.Average();
        return Math.Sqrt(values.Average(v => (v - mean) * (v - mean)));
    }
}
