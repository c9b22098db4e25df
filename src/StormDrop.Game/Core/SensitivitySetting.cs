using StormDrop.Engine.Storage;

namespace StormDrop.Game.Core;

/// <summary>The stored look "Sensitivity" slider value and the two ways the look controls use it.</summary>
public static class SensitivitySetting
{
    /// <summary>The slider value when nothing is stored.</summary>
    public const float Default = 0.5f;

    /// <summary>The stored slider value, <see cref="Default"/> when missing.</summary>
    public static float Read(PreferenceStore store) => store.ReadFloat(StoredKeys.Sensitivity, Default);

    /// <summary>Touch look factor: the value clamped to 0.2..1.0 (a damaged NaN counts as the default).</summary>
    public static float TouchLookFactor(float value) => Math.Clamp(float.IsNaN(value) ? Default : value, 0.2f, 1f);

    /// <summary>First-person look sensitivity: 0.5 + 2.5 × the raw value.</summary>
    public static float LookSensitivity(float value) => 0.5f + 2.5f * value;
}
