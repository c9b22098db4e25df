/*
 * Takes one screenshot of a fixture scene from the real host and checks the colour at chosen
 * points. To find those points, ScreenPoints loads the same scene into a GameRuntime inside the
 * test process and projects world positions through its main camera, which needs no window. The
 * picture and the projection must therefore agree on scene and screen size.
 */
using System.Numerics;
using StormDrop.Desktop.Fixtures;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// Cameras and blending in a real window: a view-model layer drawn on top by a second camera, an
/// inset viewport, and a half-transparent pane, checked in the flat colours of the "RenderViews" scene.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class RenderViewsWindowTests : IDisposable
{
    /// <summary>
    /// The host is given no size on its command line, so these must equal the size of the window it
    /// opens by default; otherwise the projected points miss their targets.
    /// </summary>
    private const int Width = 1280, Height = 720;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-views-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped test may never have had this folder; the resulting DirectoryNotFoundException
        // is an IOException and is swallowed too.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void Layered_cameras_an_inset_viewport_and_a_see_through_pane_draw_as_set()
    {
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        string shot = Path.Combine(_dir, "views.png");
        var run = HostProcess.Run(["--scene", RenderViewsScene.Name, "--frames", "10", "--screenshot", shot, "--mute", "--data-dir", Path.Combine(_dir, "data")]);
        Skip.If(run.NoDisplay, run.Errors.Trim());
        Assert.True(run.ExitCode == 0 && File.Exists(shot), $"exit code {run.ExitCode}\n{run.Errors}");
        var picture = PngPicture.Load(shot);

        var (viewModel, wall, pane) = ScreenPoints();
        AssertColour(picture, viewModel, (0, 255, 0), "the view-model block behind the wall, drawn on top by its own camera");
        AssertColour(picture, wall, (255, 0, 0), "the wall, where no view model covers it");
        var (ix, iy, iw, ih) = RenderViewsScene.InsetViewport.ToPixels(Width, Height);
        AssertColour(picture, new Vector2(ix + iw / 2f, iy + ih / 2f), (0, 0, 255), "the inset camera's cleared viewport");
        // Six pixels out, the 5 by 5 sample spans 4 to 8 pixels left of the inset and stays clear
        // of its edge. The main view's colour there is not fixed, so the check is only that it is
        // not the inset's blue.
        AssertColour(picture, new Vector2(ix - 6f, iy + ih / 2f), null, "just left of the inset, the main view", notBlue: true);
        // Half of white over black is about 127.5 per channel, well inside the tolerance around
        // 128.
        AssertColour(picture, pane, (128, 128, 128), "white at half alpha over black");
    }

    private static (Vector2 ViewModel, Vector2 Wall, Vector2 Pane) ScreenPoints()
    {
        using var log = new Log { Console = TextWriter.Null };
        using var runtime = new GameRuntime(new RuntimeOptions(), log);
        RenderViewsScene.Register(runtime);
        runtime.LoadScene(RenderViewsScene.Name);
        // Points are projected through the main camera, including the view-model block that
        // another camera draws, so the two views must line up at that point.
        var camera = runtime.Rendering.MainCamera!;
        var size = new Vector2(Width, Height);
        Vector2 At(Vector3 p)
        {
            var s = camera.WorldToScreenPoint(p, size);
            return new Vector2(s.X, s.Y);
        }
        return (At(RenderViewsScene.ViewModelPosition), At(RenderViewsScene.WallPoint), At(RenderViewsScene.PanePoint));
    }

    /// <summary>
    /// Passes when the mean of a 5 by 5 square is less than 12 from the expected colour in each
    /// channel. A null expected colour is allowed only with notBlue, which returns before the value
    /// is read.
    /// </summary>
    private static void AssertColour(PngPicture picture, Vector2 at, (int R, int G, int B)? expected, string what, bool notBlue = false)
    {
        var c = picture.Mean((int)at.X, (int)at.Y, 2);
        if (notBlue)
        {
            Assert.False(c.B > 200 && c.R < 60 && c.G < 60, $"{what} at {at} is {c}: the inset spills out of its viewport");
            return;
        }
        var (r, g, b) = expected!.Value;
        Assert.True(Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12, $"{what} at {at} is {c}, expected {expected}");
    }
}
