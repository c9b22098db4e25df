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
        Assert.True(m.Version > version);
        m.WorldTextureSize = 0f;
        Assert.Equal(0f, m.WorldTextureSize);
    }
}
