using System.Numerics;
using StormDrop.Desktop.Rendering;

namespace StormDrop.Desktop.Tests.Rendering;

/// <summary>The cloud layer's drift: the wind times the game's clock, folded into one repeat of the picture.</summary>
public sealed class CloudDriftTests
{
    public static TheoryData<Vector3, double, Vector3> Cases => new()
    {
        // velocity, seconds, drift (repeat 100)
        { new Vector3(2f, 0f, -1f), 0, Vector3.Zero },
        { new Vector3(2f, 0f, -1f), 10, new Vector3(20f, 0f, 90f) },
        { new Vector3(2f, 5f, -1f), 10, new Vector3(20f, 0f, 90f) },
        { new Vector3(30f, 0f, 0f), 10, new Vector3(0f, 0f, 0f) },
        { new Vector3(-7f, 0f, 3f), 10, new Vector3(30f, 0f, 30f) },
        { Vector3.Zero, 1e9, Vector3.Zero },
        { new Vector3(1f, 0f, 0f), double.NaN, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_layer_drifts_with_the_wind_along_the_ground_within_one_repeat(Vector3 velocity, double seconds, Vector3 expected)
    {
        var drift = SkyDome.CloudDrift(velocity, seconds, 100f);
        Assert.True(Vector3.Distance(expected, drift) < 1e-3f, $"drifted {drift}, expected {expected}");
    }

    [Fact]
    public void After_hours_of_play_the_drift_is_as_exact_as_in_the_first_minute()
    {
        // Ten hours and a tenth of a second at 3.7 m/s: the fold keeps the fraction the clock adds.
        const double start = 36000.0;
        var early = SkyDome.CloudDrift(new Vector3(3.7f, 0f, 0f), 0.1, 420f);
        var late = SkyDome.CloudDrift(new Vector3(3.7f, 0f, 0f), start + 0.1, 420f) - SkyDome.CloudDrift(new Vector3(3.7f, 0f, 0f), start, 420f);
        Assert.InRange(SkyDome.CloudDrift(new Vector3(3.7f, 0f, 0f), start + 0.1, 420f).X, 0f, 420f);
        Assert.Equal(early.X, late.X, 3);
    }
}
