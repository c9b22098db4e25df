using StormDrop.Desktop.Fixtures;

namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// The real host in a real window (a virtual screen under CI): the Showcase scene is drawn and
/// screenshotted, and the picture is checked where the scene's layout says things are.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private (PngPicture Picture, HostProcess.Result Run) Shoot(int width, int height)
    {
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        // A folder that does not exist yet, two levels down: the host must keep the whole path.
        string shot = Path.Combine(_dir, "nested", "deeper", "showcase.png");
        var run = HostProcess.Run(
        [
            "--scene", ShowcaseScene.Name, "--frames", "30", "--screenshot", shot, "--mute",
            "--data-dir", Path.Combine(_dir, "data"), "--width", width.ToString(), "--height", height.ToString(),
        ]);
        Skip.If(run.NoDisplay, run.Errors.Trim());
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Errors}");
        return (PngPicture.Load(shot), run);
    }

    [SkippableFact]
    public void Showcase_frame_has_the_sky_at_the_top_and_a_lit_block_with_a_shaded_side()
    {
        var (picture, _) = Shoot(1280, 720);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // The sky: blue above the horizon, bluer than it is red or green.
        var sky = picture.Mean(640, 6, 3);
        Assert.True(sky.B > 150 && sky.B > sky.R + 40 && sky.B > sky.G + 10, $"top of the frame is {sky}, not sky blue");

        // The grey block: the face toward the sun is brighter than the one the sun cannot reach.
        var layout = ShowcaseLayout.For(1280, 720);
        var top = picture.Mean((int)layout.BlockTop.X, (int)layout.BlockTop.Y, 3);
        var front = picture.Mean((int)layout.BlockLitSide.X, (int)layout.BlockLitSide.Y, 3);
        var shaded = picture.Mean((int)layout.BlockShadedSide.X, (int)layout.BlockShadedSide.Y, 3);
        double Bright((double R, double G, double B) c) => (c.R + c.G + c.B) / 3.0;
        Assert.True(Bright(top) > Bright(shaded) + 40, $"block top {top} should be much brighter than its shaded side {shaded}");
        Assert.True(Bright(top) > Bright(front) + 10 && Bright(front) > Bright(shaded) + 10,
            $"the sun falls steeply on the top {top}, at a slant on the front {front}, not at all on the side {shaded}");
        Assert.True(Bright(shaded) > 20, $"the shaded side {shaded} should still get ambient light, not be black");
        // Grey stays grey: lighting must not tint it.
        Assert.InRange(top.R - top.B, -25, 25);
    }

    [SkippableFact]
    public void Showcase_draws_its_ui_button_where_the_layout_puts_it()
    {
        var (picture, _) = Shoot(1280, 720);
        var layout = ShowcaseLayout.For(1280, 720);
        Assert.True(layout.Button is { IsEmpty: false }, "the Showcase UI has no visible \"showcaseButton\"");
        var rect = layout.Button!.Value;
        // Inside the button's background near its left edge, away from a centred label.
        var inside = picture.Mean((int)(rect.X + Math.Min(8f, rect.Width * 0.2f)), (int)rect.Center.Y, 2);
        var expected = layout.ButtonColour!.Value;
        Assert.True(Math.Abs(inside.R - expected.R8) < 30 && Math.Abs(inside.G - expected.G8) < 30 && Math.Abs(inside.B - expected.B8) < 30,
            $"button background at {rect} is {inside}, expected about {expected}");
    }

    [SkippableFact]
    public void Window_size_flags_set_the_frame_size()
    {
        var (picture, _) = Shoot(800, 600);
        Assert.Equal((800, 600), (picture.Width, picture.Height));
    }
}
