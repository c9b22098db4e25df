/*
 * Checks how a material guards its world texture size and offset, and how its version number
 * reports changes. A host can compare versions to notice a change, so a refused or repeated value
 * must leave the number alone.
 */
using StormDrop.Engine.Rendering;

namespace StormDrop.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_world_texture_size_is_off_or_a_finite_positive_size(float size)
    {
        var m = new Material { WorldTextureSize = 2f };
        int version = m.Version;
        Assert.Throws<ArgumentOutOfRangeException>(() => m.WorldTextureSize = size);
        // The check must come before anything is stored: after the throw, both the old size and
        // the version still stand.
        Assert.Equal(2f, m.WorldTextureSize);
        Assert.Equal(version, m.Version);
    }

    [Fact]
    public void Changing_the_world_texture_size_is_a_change_the_host_sees()
    {
        var m = new Material();
        Assert.Equal(0f, m.WorldTextureSize);
        int version = m.Version;
        m.WorldTextureSize = 3f;
        // Only growth is required, not a step of exactly one.
        Assert.True(m.Version > version);
        m.WorldTextureSize = 0f;
        Assert.Equal(0f, m.WorldTextureSize);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void A_world_texture_offset_is_a_finite_distance(float x, float z)
    {
        var m = new Material { WorldTextureOffset = new System.Numerics.Vector3(1f, 0f, 2f) };
        // One bad component is enough to refuse the whole vector, and the good ones must not be
        // stored either.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.WorldTextureOffset = new System.Numerics.Vector3(x, 0f, z));
        Assert.Equal(new System.Numerics.Vector3(1f, 0f, 2f), m.WorldTextureOffset);
    }

    [Fact]
    public void Sliding_a_world_texture_is_a_change_only_when_it_moved()
    {
        var m = new Material();
        int version = m.Version;
        m.WorldTextureOffset = new System.Numerics.Vector3(5f, 0f, 0f);
        Assert.True(m.Version > version);
        version = m.Version;
        // Setting an equal offset again must not raise the version.
        m.WorldTextureOffset = new System.Numerics.Vector3(5f, 0f, 0f);
        Assert.Equal(version, m.Version);
    }
}
