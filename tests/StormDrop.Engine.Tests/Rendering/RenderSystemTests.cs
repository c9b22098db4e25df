/*
 * Tests what the render system keeps for a renderer to draw from: lists of active components, the
 * main camera and light, and version numbers that rise when cached work is out of date. Most tests
 * build objects in a TestRuntime, change them and read Runtime.Rendering again. Renderers holds
 * what is active and enabled, while HeldRenderers also keeps hidden ones until they are destroyed.
 * The last tests check overlay alpha, fog and sky colours by value.
 */
using System.Numerics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Rendering;

public class RenderSystemTests
{
    [Fact]
    public void Components_are_listed_while_active_and_enabled()
    {
        using var t = new TestRuntime();
        var rendering = t.Runtime.Rendering;
        var o = t.Runtime.CreateObject("thing");
        var r = o.Add<MeshRenderer>(m => { m.Mesh = MeshBuilder.Box(Vector3.One); m.Material = new Material(); });
        var l = o.Add<DirectionalLight>();
        var overlay = o.Add<ScreenOverlay>();
        Assert.Contains(r, rendering.Renderers);
        Assert.Same(l, rendering.MainLight);
        Assert.Contains(overlay, rendering.Overlays);

        // Switching the object off takes its components out of the lists without a frame being
        // run.
        o.SetActive(false);
        Assert.Empty(rendering.Renderers);
        Assert.Null(rendering.MainLight);
        o.SetActive(true);
        // The object is active again, so the renderer's own flag alone must keep it out.
        r.Enabled = false;
        Assert.Empty(rendering.Renderers);
        // No frame runs between Destroy and the checks, so the overlay and the light have to leave
        // their lists at once.
        t.Runtime.Destroy(o);
        Assert.Empty(rendering.Overlays);
        Assert.Empty(rendering.Lights);
    }

    [Fact]
    public void Cameras_come_in_depth_order_and_the_tagged_one_is_main()
    {
        using var t = new TestRuntime();
        var rendering = t.Runtime.Rendering;
        // The camera with the greater depth is made first, so a list in creation order would fail
        // the check below.
        var weapon = t.Runtime.CreateObject("weaponCamera").Add<Camera>(c => c.Depth = 5f);
        var world = t.Runtime.CreateObject("worldCamera").Add<Camera>(c => c.Depth = -1f);
        Assert.Equal([world, weapon], rendering.Cameras);
        // Neither camera is tagged yet, and the one with the lowest depth stands in as the main
        // one.
        Assert.Same(world, rendering.MainCamera);

        // The tag outranks depth: weapon becomes main although it stays second in the list.
        weapon.Object.Tag = Camera.MainCameraTag;
        Assert.Same(weapon, rendering.MainCamera);

        world.Depth = 10f;
        // The new order is checked after a frame, so a caller should not count on a changed Depth
        // sorting the list at once.
        t.Frames(1);
        Assert.Equal([weapon, world], rendering.Cameras);
    }

    [Fact]
    public void Static_version_rises_when_what_static_geometry_draws_changes()
    {
        using var t = new TestRuntime();
        var rendering = t.Runtime.Rendering;
        var o = t.Runtime.CreateObject("wall");
        // Each step keeps the version from before it and asks for a higher one, not for an exact
        // step, so a change may raise it more than once.
        int v0 = rendering.StaticVersion;
        var r = o.Add<MeshRenderer>(m => { m.Mesh = MeshBuilder.Box(Vector3.One); m.Material = new Material(); m.IsStatic = true; });
        int v1 = rendering.StaticVersion;
        Assert.True(v1 > v0);

        r.Material = new Material(Colour.Black);
        int v2 = rendering.StaticVersion;
        Assert.True(v2 > v1);
        // Layer belongs to the object and not to the renderer, yet it must reach the version too.
        o.Layer = 4;
        int v3 = rendering.StaticVersion;
        Assert.True(v3 > v2);
        r.Visible = false;
        Assert.True(rendering.StaticVersion > v3);

        var moving = t.Runtime.CreateObject("crate").Add<MeshRenderer>(m => m.Mesh = MeshBuilder.Box(Vector3.One));
        // Read after the moving crate is added, so that just its change of material is measured.
        // The crate is not static and must leave the number alone.
        int v4 = rendering.StaticVersion;
        moving.Material = new Material();
        Assert.Equal(v4, rendering.StaticVersion);
    }

    [Fact]
    public void A_scene_load_empties_the_lists_of_the_old_scene()
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register("a", s => s.CreateObject("cam").Add<Camera>());
        t.Runtime.Scenes.Register("b", s => s.CreateObject("light").Add<DirectionalLight>());
        // Scene a has the camera and scene b has none, so a camera still listed after the second
        // load could come only from the old scene.
        t.Runtime.LoadScene("a");
        Assert.Single(t.Runtime.Rendering.Cameras);
        t.Runtime.LoadScene("b");
        Assert.Empty(t.Runtime.Rendering.Cameras);
        Assert.Single(t.Runtime.Rendering.Lights);
    }

    [Fact]
    public void Every_renderer_that_exists_is_held_shown_or_not_until_it_goes()
    {
        using var t = new TestRuntime();
        var rendering = t.Runtime.Rendering;
        var mark = MeshBuilder.Plane(1f, 1f);
        var pool = t.Runtime.CreateObject("pool");
        var hidden = t.Runtime.CreateObject("mark", pool);
        // The object is hidden before the renderer is added, so this renderer has never been shown
        // when it is first held.
        hidden.SetActive(false);
        var r = hidden.Add<MeshRenderer>(m => { m.Mesh = mark; m.Material = new Material(); });
        var shown = t.Runtime.CreateObject("crate").Add<MeshRenderer>(m => { m.Mesh = MeshBuilder.Box(Vector3.One); m.Material = new Material(); });
        Assert.DoesNotContain(r, rendering.Renderers);
        // Assert.Equal compares order as well, so the held list is expected in the order of
        // adding.
        Assert.Equal([r, shown], rendering.HeldRenderers);

        // A copy of a hidden template is held apart from it, and the template stays held.
        int before = rendering.HeldVersion;
        // Cloning the pool also clones its hidden child. The copy gets a renderer of its own but
        // shares the mesh, as the Same check below shows.
        var copy = t.Runtime.Clone(pool);
        var copied = copy.Children[0].Get<MeshRenderer>()!;
        Assert.True(rendering.HeldVersion > before);
        Assert.Equal(3, rendering.HeldRenderers.Count);
        Assert.Contains(copied, rendering.HeldRenderers);
        Assert.Same(mark, copied.Mesh);

        before = rendering.HeldVersion;
        // Giving a held renderer another mesh must raise HeldVersion even though the renderer is
        // hidden and the list keeps its members.
        copied.Mesh = MeshBuilder.Box(Vector3.One);
        Assert.True(rendering.HeldVersion > before);

        // Going in any order leaves the others held, each once.
        t.Runtime.Destroy(pool);
        // The held list is read after a frame has passed since Destroy.
        t.Frames(1);
        // Three were held and the pool took one with it, which leaves the crate and the copy.
        Assert.Equal(2, rendering.HeldRenderers.Count);
        Assert.DoesNotContain(r, rendering.HeldRenderers);
        t.Runtime.Destroy(shown.Object);
        t.Frames(1);
        Assert.Equal([copied], rendering.HeldRenderers);
    }

    [Fact]
    public void A_scene_load_holds_only_the_new_scenes_renderers()
    {
        using var t = new TestRuntime();
        var box = MeshBuilder.Box(Vector3.One);
        t.Runtime.Scenes.Register("a", s => s.CreateObject("crate").Add<MeshRenderer>(m => m.Mesh = box));
        // The renderer joins an object that is already inactive, so it is found through
        // HeldRenderers and would be missing from Renderers.
        t.Runtime.Scenes.Register("b", s =>
        {
            var o = s.CreateObject("hidden");
            o.SetActive(false);
            o.Add<MeshRenderer>(m => m.Mesh = box);
        });
        t.Runtime.LoadScene("a");
        var first = Assert.Single(t.Runtime.Rendering.HeldRenderers);
        t.Runtime.LoadScene("b");
        var second = Assert.Single(t.Runtime.Rendering.HeldRenderers);
        Assert.NotSame(first, second);
        Assert.Equal("hidden", second.Object.Name);
    }

    [Fact]
    public void Overlay_alpha_is_kept_within_range()
    {
        using var t = new TestRuntime();
        var overlay = t.Runtime.CreateObject("fade").Add<ScreenOverlay>(o => o.Colour = Colour.White);
        overlay.Alpha = 3f;
        Assert.Equal(1f, overlay.Alpha);
        // NaN fails every ordered comparison and passes through a plain Math.Clamp, so it needs
        // handling of its own; here it becomes 0.
        overlay.Alpha = float.NaN;
        Assert.Equal(0f, overlay.Alpha);
        // Setting Alpha must leave the other channels as they were.
        Assert.Equal(1f, overlay.Colour.R);
    }

    /// <summary>
    /// With a start of 40 and an end of 300, linear fog at 170 is (170 - 40) / (300 - 40) = 0.5,
    /// and it is held to 0 before the start and 1 beyond the end. Exponential fog with density 0.01
    /// at 100 is 1 - exp(-1), about 0.632.
    /// </summary>
    public static TheoryData<FogMode, float, float> Fog => new()
    {
        { FogMode.None, 500f, 0f },
        { FogMode.Linear, 10f, 0f },
        { FogMode.Linear, 170f, 0.5f },
        { FogMode.Linear, 1000f, 1f },
        { FogMode.Exponential, 0f, 0f },
        { FogMode.Exponential, 100f, 1f - MathF.Exp(-1f) },
    };

    [Theory]
    [MemberData(nameof(Fog))]
    public void Fog_factor_follows_its_mode(FogMode mode, float distance, float expected)
    {
        var s = new RenderSettings { FogMode = mode, FogStart = 40f, FogEnd = 300f, FogDensity = 0.01f };
        Assert.Equal(expected, s.FogFactor(distance), 3);
    }

    [Fact]
    public void Sky_runs_from_bottom_through_horizon_to_top()
    {
        var s = new RenderSettings();
        // The argument runs from -1 for straight down through 0 at the horizon to 1 for straight
        // up.
        Assert.Equal(s.SkyTop, s.SkyColour(1f));
        Assert.Equal(s.SkyHorizon, s.SkyColour(0f));
        Assert.Equal(s.SkyBottom, s.SkyColour(-1f));
        s.SkyTop = Colour.Black;
        s.Reset();
        // A new instance supplies the expected default, so the test holds no colour values of its
        // own.
        Assert.Equal(new RenderSettings().SkyTop, s.SkyTop);
    }
}
