using System.Globalization;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Frontend;

/// <summary>
/// The desktop settings of the menu's settings panel: the three volumes, the field of view and
/// the switches (invert look, fullscreen, vsync, frame-rate counter) and the quality (anti-aliasing,
/// which the window takes at its next start, and the render scale). Each control shows the
/// stored value when the panel opens and stores its value the moment it changes; the game and
/// the window follow the store at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Scene value: the volume sliders (0..1) and the field-of-view slider (degrees).</summary>
    public UiSlider? masterSlider, musicSlider, effectsSlider, fieldOfViewSlider;
    /// <summary>Scene value: the texts showing each slider's value.</summary>
    public UiText? masterValue, musicValue, effectsValue, fieldOfViewValue;
    /// <summary>Scene value: the labels of the switches' buttons.</summary>
    public UiText? invertLookText, fullscreenText, vsyncText, showFpsText, antiAliasingText, renderScaleText;

    private bool _wired;

    /// <summary>The text of a switch.</summary>
    public static string OnOff(bool on) => on ? FrontendTexts.On : FrontendTexts.Off;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        Wire();
        Refresh();
    }

    /// <summary>Shows every control's stored value.</summary>
    public void Refresh()
    {
        var store = Runtime.Store;
        Show(masterSlider, masterValue, DesktopSettings.Volume(store, StoredKeys.MasterVolume), volume: true);
        Show(musicSlider, musicValue, DesktopSettings.Volume(store, StoredKeys.MusicVolume), volume: true);
        Show(effectsSlider, effectsValue, DesktopSettings.Volume(store, StoredKeys.EffectsVolume), volume: true);
        Show(fieldOfViewSlider, fieldOfViewValue, DesktopSettings.ReadFieldOfView(store), volume: false);
        SetText(invertLookText, OnOff(DesktopSettings.ReadInvertLook(store)));
        SetText(fullscreenText, OnOff(DesktopSettings.ReadWindowMode(store) == WindowMode.Fullscreen));
        SetText(vsyncText, OnOff(DesktopSettings.ReadVSync(store)));
        SetText(showFpsText, OnOff(DesktopSettings.ReadShowFps(store)));
        SetText(antiAliasingText, OnOff(DesktopSettings.ReadAntiAliasing(store)));
        SetText(renderScaleText, FrontendTexts.RenderScaleValue(DesktopSettings.ReadRenderScale(store)));
    }

    /// <summary>The invert-look switch.</summary>
    public void invertLookOnClick() => Flip(StoredKeys.InvertLook, DesktopSettings.ReadInvertLook);

    /// <summary>The fullscreen switch.</summary>
    public void fullscreenOnClick()
    {
        var store = Runtime.Store;
        bool full = DesktopSettings.ReadWindowMode(store) == WindowMode.Fullscreen;
        DesktopSettings.WriteWindowMode(store, full ? WindowMode.Windowed : WindowMode.Fullscreen);
        Refresh();
    }

    /// <summary>The vsync switch.</summary>
    public void vsyncOnClick() => Flip(StoredKeys.VSync, DesktopSettings.ReadVSync);

    /// <summary>The frame-rate counter switch.</summary>
    public void showFpsOnClick() => Flip(StoredKeys.ShowFps, DesktopSettings.ReadShowFps);

    /// <summary>The anti-aliasing switch (taken by the window at its next start).</summary>
    public void antiAliasingOnClick() => Flip(StoredKeys.AntiAliasing, DesktopSettings.ReadAntiAliasing);

    /// <summary>The render scale: the next smaller step, from the smallest back to full size.</summary>
    public void renderScaleOnClick()
    {
        var store = Runtime.Store;
        store.WriteInt(StoredKeys.RenderScale, DesktopSettings.NextRenderScale(DesktopSettings.ReadRenderScale(store)));
        Refresh();
    }

    private void Flip(string key, Func<Engine.Storage.PreferenceStore, bool> read)
    {
        DesktopSettings.WriteFlag(Runtime.Store, key, !read(Runtime.Store));
        Refresh();
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        Hook(masterSlider, masterValue, StoredKeys.MasterVolume, volume: true);
        Hook(musicSlider, musicValue, StoredKeys.MusicVolume, volume: true);
        Hook(effectsSlider, effectsValue, StoredKeys.EffectsVolume, volume: true);
        Hook(fieldOfViewSlider, fieldOfViewValue, StoredKeys.FieldOfView, volume: false);
    }

    private void Hook(UiSlider? slider, UiText? value, string key, bool volume)
    {
        if (slider == null) return;
        slider.ValueChanged += v =>
        {
            Runtime.Store.WriteFloat(key, v);
            SetText(value, Format(v, volume));
        };
    }

    private static void Show(UiSlider? slider, UiText? value, float v, bool volume)
    {
        slider?.SetValueWithoutNotify(v);
        SetText(value, Format(v, volume));
    }

    private static string Format(float v, bool volume) =>
        volume ? DesktopSettings.Percent(v) : ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + "°";

    private static void SetText(UiText? text, string value)
    {
        if (text != null && text.IsAlive) text.Text = value;
    }
}
