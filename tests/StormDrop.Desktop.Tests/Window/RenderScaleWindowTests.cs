namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// The render scale in the real host: the 3D view drawn into a smaller texture and stretched must
/// still fill the window the right way up, and the HUD drawn after it must be the same picture as
/// at full size.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class RenderScaleWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-renderscale-window-" + Guid.NewGuid().ToString("N"));

    public RenderScaleWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // The storm yard just after the start button: sky above the far wall, the floor below it.
    private PngPicture Shoot(int percent)
    {
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        string script = Path.Combine(_dir, "start.txt");
        File.WriteAllLines(script,
        [
            "pref set ForcefullyFailLevel int 1",
            "pref set level int 2",
            "wait 7.5",
            "tap startMissionBtn",
            "wait 0.5",
            "quit",
        ]);
        string shot = Path.Combine(_dir, $"scale-{percent}.png");
        var run = HostProcess.Run(["--scene", "Gameplay", "--script", script, "--seed", "3", "--render-scale", percent.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--mute", "--no-ads", "--data-dir", Path.Combine(_dir, $"data-{percent}"), "--width", "1280", "--height", "720"]);
        Skip.If(run.NoDisplay, run.Errors.Trim());
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        return PngPicture.Load(shot);
    }

    private static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3;

    [SkippableFact]
    public void A_view_drawn_at_half_size_fills_the_window_the_right_way_up_under_the_same_HUD()
    {
        var full = Shoot(100);
        var half = Shoot(50);

        foreach (var (picture, name) in new[] { (full, "100 %"), (half, "50 %") })
        {
            var sky = picture.Mean(640, 150, 4);
            var floor = picture.Mean(500, 600, 4);
            var wall = picture.Mean(640, 330, 3);
            Assert.True(Brightness(sky) > Brightness(floor) + 30, $"at {name} the sky {sky} is not above a darker floor {floor}");
            Assert.True(wall.R > wall.B + 25, $"at {name} the far wall in the middle is {wall}, not its red");
            // Nothing left black at the window's far corner: the stretch covers the whole window.
            var corner = picture.Mean(1275, 300, 2);
            Assert.True(Brightness(corner) > 15, $"at {name} the right edge is {corner}, not the view");
        }
        // The HUD is drawn at the window's own size over either view: its plates and labels are the same.
        foreach (var (x, y) in new[] { (1120, 500), (1170, 560), (322, 55), (90, 68) })
        {
            var a = full.Mean(x, y, 2);
            var b = half.Mean(x, y, 2);
            Assert.True(Math.Abs(a.R - b.R) < 12 && Math.Abs(a.G - b.G) < 12 && Math.Abs(a.B - b.B) < 12,
                $"the HUD at ({x}, {y}) is {a} at 100 % but {b} at 50 %");
        }
    }
}
