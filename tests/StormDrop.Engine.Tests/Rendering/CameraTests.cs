/*
 * Checks the camera's mapping between screen pixels and the world, along with visibility, layer
 * masks and shake. MakeCamera places and aims an object before adding the camera to it, and the
 * tests then query that camera with a fixed screen size. Pixels count from the top-left corner
 * with Y growing downward, and the Z of a screen point is its depth in front of the camera.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Rendering;

public class CameraTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    private static Camera MakeCamera(TestRuntime t, Vector3 position, Vector3 lookAt, Action<Camera>? setup = null)
    {
        var o = t.Runtime.CreateObject("camera");
        o.Position = position;
        o.LookAt(lookAt);
        // The setup runs inside Add's callback. Tests that pass none rely on the camera's default
        // lens and planes.
        return o.Add<Camera>(c => setup?.Invoke(c));
    }

    /// <summary>
    /// Viewports are fractions of the screen. On 1280 by 720 the inset starts at pixel (64, 432)
    /// and is 384 wide and 252 high.
    /// </summary>
    public static TheoryData<string, ViewportRect, float> Views => new()
    {
        { "full screen", ViewportRect.Full, 60f },
        { "narrow lens", ViewportRect.Full, 20f },
        { "right half", new ViewportRect(0.5f, 0f, 0.5f, 1f), 75f },
        { "inset bottom-left", new ViewportRect(0.05f, 0.6f, 0.3f, 0.35f), 50f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Screen_points_and_rays_round_trip(string name, ViewportRect viewport, float fov)
    {
        using var t = new TestRuntime();
        var cam = MakeCamera(t, new Vector3(3f, 4f, 10f), new Vector3(-1f, 0.5f, 0f), c => { c.Viewport = viewport; c.FieldOfView = fov; });
        var (vx, vy, vw, vh) = viewport.ToPixels(1280, 720);
        foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.1f, 0.1f), (0.9f, 0.2f), (0.3f, 0.95f) })
        {
            // Places the sample inside the viewport, not the whole screen: the middle of the inset
            // is (64 + 192, 432 + 126) = (256, 558).
            var pixel = new Vector2(vx + fx * vw, vy + fy * vh);
            var ray = cam.ScreenPointToRay(pixel, Screen);
            Assert.True(MathF.Abs(ray.Direction.Length() - 1f) < 1e-4f, name);
            // The distance is free to choose, since each point on the ray must project back to the
            // pixel that the ray came from.
            var world = ray.GetPoint(7.5f);
            var back = cam.WorldToScreenPoint(world, Screen);
            Assert.True(Vector2.Distance(new Vector2(back.X, back.Y), pixel) < 0.05f, $"{name}: {pixel} came back as {back}");
            Assert.True(back.Z > 0f, $"{name}: a point along the ray must be in front");
        }
    }

    [Fact]
    public void Centre_of_the_screen_looks_along_forward_and_up_is_up_the_screen()
    {
        using var t = new TestRuntime();
        var cam = MakeCamera(t, Vector3.Zero, new Vector3(0f, 0f, -1f));
        var ray = cam.ScreenPointToRay(Screen / 2f, Screen);
        Assert.True(Vector3.Distance(ray.Direction, -Vector3.UnitZ) < 1e-5f);

        var above = cam.WorldToScreenPoint(new Vector3(0f, 1f, -5f), Screen);
        var right = cam.WorldToScreenPoint(new Vector3(1f, 0f, -5f), Screen);
        Assert.True(above.Y < 360f, "a point above the view centre shows higher up the screen (smaller Y)");
        Assert.True(right.X > 640f, "a point to the right shows to the right");
        // Depth is measured along the view axis and not as a straight distance, which would be
        // about 5.1 for this point.
        Assert.Equal(5f, above.Z, 4);

        // At 60 degrees, the top edge of the view is tan(30) * distance above the axis.
        var edge = cam.WorldToScreenPoint(new Vector3(0f, 5f * MathF.Tan(MathF.PI / 6f), -5f), Screen);
        // The top edge is Y = 0. This holds only while the default field of view is 60 degrees and
        // is measured vertically.
        Assert.Equal(0f, edge.Y, 2);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth_and_cannot_be_seen()
    {
        using var t = new TestRuntime();
        var cam = MakeCamera(t, Vector3.Zero, new Vector3(0f, 0f, -1f));
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, 4f), Screen).Z < 0f);
        Assert.False(cam.CanSee(new Vector3(0f, 0f, 4f), Screen));
        Assert.True(cam.CanSee(new Vector3(0f, 0f, -4f), Screen));
        // Straight ahead, so only the distance can rule it out; the default far plane must be
        // nearer than 2000.
        Assert.False(cam.CanSee(new Vector3(0f, 0f, -2000f), Screen), "beyond the far plane");
    }

    [Fact]
    public void Culling_mask_selects_layers()
    {
        using var t = new TestRuntime();
        var cam = MakeCamera(t, Vector3.Zero, -Vector3.UnitZ, c => c.CullingMask = 1 << 13);
        Assert.True(cam.Sees(13));
        Assert.False(cam.Sees(0));
        // An int mask has layers 0 to 31, so numbers outside that range must answer false. C#
        // takes shift counts modulo 32, which makes 1 << 32 the same as 1 << 0.
        Assert.False(cam.Sees(32));
        Assert.False(cam.Sees(-1));
    }

    [Fact]
    public void Shake_moves_the_view_but_not_the_object()
    {
        using var t = new TestRuntime();
        var cam = MakeCamera(t, new Vector3(1f, 2f, 3f), Vector3.Zero);
        var shake = cam.Object.Add<CameraShake>();
        var before = cam.ViewPosition;
        shake.Shake(1f, 0.5f, 5f);
        t.Frames(1);
        Assert.NotEqual(before, cam.ViewPosition);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Object.Position);
        // The view may stray from its resting place by no more than the amplitude of 0.5, with a
        // little room for rounding.
        Assert.True(Vector3.Distance(before, cam.ViewPosition) <= 0.5f + 1e-4f);
    }
}
