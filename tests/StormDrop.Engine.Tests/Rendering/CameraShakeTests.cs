/*
 * Exercises a camera shake through its amplitude, remaining time and the offsets it adds to the
 * view. Each test makes a camera with a shake beside it, starts the shake with a duration and an
 * amplitude, and steps time before reading the result.
 */
using System.Numerics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Rendering;

public class CameraShakeTests
{
    private static CameraShake Make(TestRuntime t)
    {
        var o = t.Runtime.CreateObject("camera");
        o.Add<Camera>();
        return o.Add<CameraShake>();
    }

    [Fact]
    public void Strength_decays_over_the_duration_and_the_view_returns_home()
    {
        using var t = new TestRuntime();
        var shake = Make(t);
        shake.Shake(1f, 0.4f, 3f);
        var strengths = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // Five steps of 0.15 s reach 0.75 s, still inside the 1 s shake. The 0.5 s after the
            // loop passes its end.
            t.Seconds(0.15);
            strengths.Add(shake.CurrentAmplitude);
            Assert.True(shake.PositionOffset.Length() <= shake.CurrentAmplitude + 1e-4f);
        }
        Assert.Equal(strengths.OrderByDescending(s => s), strengths);
        t.Seconds(0.5);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, shake.PositionOffset);
        Assert.Equal(Quaternion.Identity, shake.RotationOffset);
    }

    [Fact]
    public void A_second_shake_keeps_the_stronger_and_the_longer()
    {
        using var t = new TestRuntime();
        var shake = Make(t);
        shake.Shake(2f, 0.1f);
        t.Seconds(0.5);
        shake.Shake(0.5f, 1f);
        // After 0.5 s the first shake has 1.5 s left, so it wins on time while the second wins on
        // strength: amplitude 1 for 1.5 s.
        Assert.Equal(1f, shake.CurrentAmplitude, 3);
        Assert.InRange(shake.Remaining, 1.49f, 1.51f);
    }

    [Fact]
    public void Disabling_stops_it_at_once()
    {
        using var t = new TestRuntime();
        var shake = Make(t);
        shake.Shake(3f, 0.5f);
        t.Frames(2);
        shake.Enabled = false;
        // Read without stepping a frame, so the disabling itself must clear the offset.
        Assert.Equal(Vector3.Zero, shake.PositionOffset);
        Assert.False(shake.IsShaking);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_shake_without_a_positive_duration_does_nothing(float duration, float amplitude)
    {
        // NaN fails every ordered comparison, so a plain "not above zero" test written as duration
        // <= 0 would let it through.
        using var t = new TestRuntime();
        var shake = Make(t);
        shake.Shake(duration, amplitude);
        t.Frames(1);
        Assert.False(shake.IsShaking);
    }
}
