/*
 * Checks how the sound and sensitivity settings are derived from the preference store, including
 * when nothing is stored. xUnit creates a new instance of the class for each test case, so each
 * one gets its own GameRuntime and Dispose releases it afterwards.
 */
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Core;

public sealed class SettingsTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Missing_sound_is_on_for_gameplay_but_off_for_the_sky_dive_effects()
    {
        Assert.True(SoundSetting.IsOn(_runtime.Store));
        Assert.Equal(1f, SoundSetting.ListenerVolume(_runtime.Store));
        Assert.False(SoundSetting.SkyDiveEffectsOn(_runtime.Store));
    }

    [Fact]
    public void Toggling_from_missing_turns_sound_off_then_on_again()
    {
        Assert.Equal(0, SoundSetting.Toggle(_runtime.Store));
        Assert.Equal(0f, SoundSetting.ListenerVolume(_runtime.Store));

        // The first toggle stored 0, so this one stores 1. An explicit 1 also turns on the sky
        // dive effects, which a missing key does not.
        Assert.Equal(1, SoundSetting.Toggle(_runtime.Store));
        Assert.Equal(1f, SoundSetting.ListenerVolume(_runtime.Store));
        Assert.True(SoundSetting.SkyDiveEffectsOn(_runtime.Store));
    }

    [Fact]
    public void Any_stored_sound_value_other_than_1_is_off_and_toggles_to_1()
    {
        _runtime.Store.WriteInt(StoredKeys.Sound, 7);

        Assert.False(SoundSetting.IsOn(_runtime.Store));
        Assert.Equal(1, SoundSetting.Toggle(_runtime.Store));
    }

    [Theory]
    [InlineData(0.1f, 0.2f, 0.75f)]
    [InlineData(1.3f, 1.0f, 3.75f)]
    [InlineData(0.5f, 0.5f, 1.75f)]
    public void Sensitivity_is_clamped_for_touch_look_but_raw_for_the_first_person_look(float value, float touch, float look)
    {
        // The rows fit look = 0.5 + 2.5 × value, so 1.3 gives 3.75 with no cap, while touch is
        // held at 0.2 for 0.1 and at 1.0 for 1.3.
        Assert.Equal(touch, SensitivitySetting.TouchLookFactor(value), 5);
        Assert.Equal(look, SensitivitySetting.LookSensitivity(value), 5);
    }

    [Fact]
    public void Missing_sensitivity_reads_as_the_middle_of_the_slider()
    {
        Assert.Equal(0.5f, SensitivitySetting.Read(_runtime.Store));
    }
}
