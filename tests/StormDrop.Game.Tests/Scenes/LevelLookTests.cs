/*
 * Compares the renderer's settings and the sun with the values in the shipped level files.
 * Settings and Ambient open the real scene on a slot, with the scripted play marked as done, and
 * hand back what the look code has set after three frames. Some tests check exact values against
 * the file, others compare two levels with each other. The wind test needs no scene and calls
 * GameplayLook.WindOf directly.
 */
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.Scenes.Gameplay;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Scenes;

/// <summary>The sky, fog and sunlight follow the level that is switched on.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelLookTests
{
    public static TheoryData<int> Slots => new(0, 11, 14);

    [Theory]
    [MemberData(nameof(Slots))]
    public void The_played_level_sets_its_own_sky_fog_and_sun(int slot)
    {
        var file = LevelLibrary.Load(LevelLibrary.DefaultDirectory).Levels[slot];
        Globals.Reset();
        using var h = new GameHarness(seedStore: s =>
        {
            s.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            s.WriteInt(StoredKeys.Level, slot);
        });
        h.Load(SceneNames.Gameplay).Frames(3);

        var settings = h.Runtime.Rendering.Settings;
        Assert.Equal(file.FogDistance, settings.FogEnd, 3);
        Assert.True(settings.FogStart < settings.FogEnd);
        // File colours are bytes and the renderer's are fractions, hence the division: 51 becomes
        // 0.2. One channel stands for the whole colour in these checks.
        Assert.Equal(file.SkyColour.B / 255f, settings.SkyTop.B, 3);
        Assert.Equal(file.FogColour.R / 255f, settings.FogColour.R, 3);
        var sun = h.Runtime.ActiveScene.Find(SceneTexts.SunObject)!.Get<DirectionalLight>()!;
        Assert.Equal(file.LightIntensity, sun.Intensity, 3);
        Assert.Equal(file.LightColour.G / 255f, sun.Colour.G, 3);
    }

    [Fact]
    public void The_night_harbour_is_darker_in_the_shade_than_the_noon_village()
    {
        // The numbers are slots counted from 0, as in the other tests here.
        Assert.True(Ambient(11) < Ambient(10) * 0.5f);
    }

    [Fact]
    public void The_storm_at_sea_is_overcast_and_the_desert_nearly_clear()
    {
        float storm = Cover(14), desert = Cover(12);
        Assert.Equal(LevelLibrary.Load(LevelLibrary.DefaultDirectory).Levels[14].Clouds, storm, 3);
        Assert.True(storm > 0.8f && desert < 0.2f, $"storm {storm}, desert {desert}");
    }

    [Fact]
    public void The_storm_at_sea_drives_its_clouds_harder_than_the_desert_breeze_and_the_way_its_file_says()
    {
        var storm = Settings(14).Wind;
        var desert = Settings(12).Wind;
        var file = LevelLibrary.Load(LevelLibrary.DefaultDirectory).Levels[14];

        Assert.True(storm.Length() > 10f && desert.Length() < 5f, $"storm {storm}, desert {desert}");
        Assert.Equal(file.Wind, storm.Length(), 3);
        Assert.Equal(0f, storm.Y);
        // Undoes the yaw: wind at yaw d points along (-sin d, 0, -cos d), so negating both parts
        // gives the angle back. A wind of (-10, 0, 0) gives Atan2(10, 0), which is 90 degrees.
        // Atan2 answers between -180 and 180, so the file's value has to lie in that range.
        Assert.Equal(file.WindDirection, MathF.Atan2(-storm.X, -storm.Z) * 180f / MathF.PI, 2);
    }

    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(180f, 0f, 1f)]
    public void A_wind_blows_toward_its_yaw_as_a_start_looks(float direction, float x, float z)
    {
        // A strength of 2 shows that the direction is scaled by Wind; at yaw 90 the result is (-2,
        // 0, 0).
        var wind = GameplayLook.WindOf(new LevelFile { Wind = 2f, WindDirection = direction });
        Assert.Equal(x * 2f, wind.X, 3);
        Assert.Equal(z * 2f, wind.Z, 3);
    }

    private static float Cover(int slot) => Settings(slot).CloudCover;

    /// <summary>
    /// The harness is disposed on return, so callers read these settings after the game has ended.
    /// </summary>
    private static RenderSettings Settings(int slot)
    {
        Globals.Reset();
        using var h = new GameHarness(seedStore: s =>
        {
            s.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            s.WriteInt(StoredKeys.Level, slot);
        });
        h.Load(SceneNames.Gameplay).Frames(3);
        return h.Runtime.Rendering.Settings;
    }

    private static float Ambient(int slot)
    {
        Globals.Reset();
        using var h = new GameHarness(seedStore: s =>
        {
            s.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            s.WriteInt(StoredKeys.Level, slot);
        });
        h.Load(SceneNames.Gameplay).Frames(3);
        var a = h.Runtime.Rendering.Settings.AmbientColour;
        // A plain sum of the channels serves as brightness, from 0 for black upwards.
        return a.R + a.G + a.B;
    }
}
