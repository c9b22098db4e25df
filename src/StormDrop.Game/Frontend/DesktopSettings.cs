using System.Globalization;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Input;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Storage;
using StormDrop.Game.Core;

namespace StormDrop.Game.Frontend;

/// <summary>How the window is shown.</summary>
public enum WindowMode
{
    /// <summary>A resizable window.</summary>
    Windowed,
    /// <summary>The whole screen.</summary>
    Fullscreen,
}

/// <summary>
/// The desktop settings beside "Sound" and "Sensitivity": volumes, field of view, invert look,
/// window mode, vsync, the frame-rate counter, the quality (anti-aliasing, render scale) and the key bindings. Each is declared once here:
/// key, range and default. A stored value of the wrong type, out of range or not a number reads
/// as its default, and never disturbs another setting.
/// </summary>
public static class DesktopSettings
{
    /// <summary>The keys, as <see cref="StoredKeys"/> lists them.</summary>
    public const string MasterVolume = StoredKeys.MasterVolume, MusicVolume = StoredKeys.MusicVolume, EffectsVolume = StoredKeys.EffectsVolume,
        FieldOfView = StoredKeys.FieldOfView, InvertLook = StoredKeys.InvertLook, Window = StoredKeys.WindowMode,
        VSync = StoredKeys.VSync, ShowFps = StoredKeys.ShowFps, AntiAliasing = StoredKeys.AntiAliasing, RenderScale = StoredKeys.RenderScale;

    /// <summary>Start of a key binding's key; the control's name follows ("Binding.Reload").</summary>
    public static readonly string BindingPrefix = StoredKeys.Binding("");

    /// <summary>The field of view's range and default.</summary>
    public const float MinFieldOfView = 60f, MaxFieldOfView = 110f, DefaultFieldOfView = 60f;

    /// <summary>
    /// The render scale's range and default, in percent. Full size by default: on a software
    /// renderer (Mesa's llvmpipe) a 1280 × 720 frame without anti-aliasing still keeps 60 fps, and
    /// a graphics card has no reason to draw fewer pixels.
    /// </summary>
    public const int MinRenderScale = 50, MaxRenderScale = 100, DefaultRenderScale = 100;

    /// <summary>The render scales the settings panel steps through, in order.</summary>
    public static IReadOnlyList<int> RenderScaleSteps { get; } = [100, 85, 75, 50];

    /// <summary>The stored texts of the window modes.</summary>
    public const string WindowedText = "windowed", FullscreenText = "fullscreen";

    /// <summary>The rebindable controls, in the order the settings list them: the actions of the bindings table and the four ways to move.</summary>
    public static IReadOnlyList<string> Controls { get; } =
    [
        MoveForward, MoveBack, MoveLeft, MoveRight,
        InputNames.Fire, InputNames.Zoom, InputNames.Reload, InputNames.Grenade, InputNames.Sprint, InputNames.Use, InputNames.Pause,
    ];

    /// <summary>The four ways to move, each the positive or negative key of a movement axis (and the glide bomb's).</summary>
    public const string MoveForward = "Forward", MoveBack = "Back", MoveLeft = "Left", MoveRight = "Right";

    /// <summary>A volume setting (master, music or effects).</summary>
    public static float Volume(PreferenceStore store, string key) => Ranged(store, key, 0f, 1f, 1f);

    /// <summary>The stored field of view.</summary>
    public static float ReadFieldOfView(PreferenceStore store) => Ranged(store, FieldOfView, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView);

    /// <summary>The stored invert-look switch.</summary>
    public static bool ReadInvertLook(PreferenceStore store) => Flag(store, InvertLook, false);

    /// <summary>The stored vsync switch.</summary>
    public static bool ReadVSync(PreferenceStore store) => Flag(store, VSync, true);

    /// <summary>The stored frame-rate counter switch.</summary>
    public static bool ReadShowFps(PreferenceStore store) => Flag(store, ShowFps, false);

    /// <summary>
    /// The stored anti-aliasing switch. Off by default: on a software renderer 4× anti-aliasing
    /// doubles the rasteriser's share of a frame, which is what keeps 60 fps out of reach there.
    /// </summary>
    public static bool ReadAntiAliasing(PreferenceStore store) => Flag(store, AntiAliasing, false);

    /// <summary>The stored render scale in percent; a value out of range reads as the default.</summary>
    public static int ReadRenderScale(PreferenceStore store)
    {
        int value = store.ReadInt(RenderScale, DefaultRenderScale);
        return value is >= MinRenderScale and <= MaxRenderScale ? value : DefaultRenderScale;
    }

    /// <summary>The render scale after <paramref name="current"/> in <see cref="RenderScaleSteps"/> (a scale between steps goes to the next smaller one).</summary>
    public static int NextRenderScale(int current)
    {
        var steps = RenderScaleSteps;
        for (int i = 0; i < steps.Count; i++)
            if (steps[i] < current) return steps[i];
        return steps[0];
    }

    /// <summary>The stored window mode.</summary>
    public static WindowMode ReadWindowMode(PreferenceStore store) =>
        store.ReadString(Window, WindowedText) == FullscreenText ? WindowMode.Fullscreen : WindowMode.Windowed;

    /// <summary>Stores the window mode.</summary>
    public static void WriteWindowMode(PreferenceStore store, WindowMode mode) =>
        store.WriteString(Window, mode == WindowMode.Fullscreen ? FullscreenText : WindowedText);

    /// <summary>Stores a switch as 0 or 1.</summary>
    public static void WriteFlag(PreferenceStore store, string key, bool on) => store.WriteInt(key, on ? 1 : 0);

    /// <summary>The listener volume: the master volume while "Sound" is on, else silence.</summary>
    public static float ListenerVolume(PreferenceStore store) => SoundSetting.ListenerVolume(store);

    /// <summary>Sets the listener and the buses from the stored settings.</summary>
    public static void ApplyAudio(GameRuntime runtime)
    {
        var store = runtime.Store;
        runtime.Audio.ListenerVolume = ListenerVolume(store);
        runtime.Audio.SetVolume(AudioCategory.Music, Volume(store, MusicVolume));
        float effects = Volume(store, EffectsVolume);
        runtime.Audio.SetVolume(AudioCategory.Effects, effects);
        runtime.Audio.SetVolume(AudioCategory.Interface, effects);
    }

    // ---- key bindings ---------------------------------------------------------------------------

    /// <summary>The key a control is on by default (the bindings table's first key).</summary>
    public static Key DefaultKey(string control) => KeyOf(Bindings.CreateDefault(), control);

    /// <summary>The key a control is on now: the stored one, or the default when none (or a bad one) is stored.</summary>
    public static Key BoundKey(PreferenceStore store, string control)
    {
        string text = store.ReadString(BindingPrefix + control, "");
        return text.Length > 0 && KeyNames.TryParse(text, out var key) && key != Key.None ? key : DefaultKey(control);
    }

    /// <summary>Stores <paramref name="key"/> for <paramref name="control"/>; a key another control had moves to this one only.</summary>
    public static void Bind(PreferenceStore store, string control, Key key)
    {
        foreach (string other in Controls)
        {
            if (other == control || BoundKey(store, other) != key) continue;
            // The other control takes this control's old key, so nothing is left without one.
            store.WriteString(BindingPrefix + other, KeyNames.Format(BoundKey(store, control)));
        }
        store.WriteString(BindingPrefix + control, KeyNames.Format(key));
    }

    /// <summary>Forgets every stored binding: the bindings table's defaults come back.</summary>
    public static void ResetBindings(PreferenceStore store)
    {
        foreach (string control in Controls) store.Erase(BindingPrefix + control);
    }

    /// <summary>
    /// The bindings table with the stored keys in place of the defaults: a control's keys become
    /// its stored key (its mouse and gamepad buttons stay).
    /// </summary>
    public static Bindings BuildBindings(PreferenceStore store)
    {
        var b = Bindings.CreateDefault();
        foreach (string control in Controls)
        {
            string text = store.ReadString(BindingPrefix + control, "");
            if (text.Length == 0 || !KeyNames.TryParse(text, out var key) || key == Key.None) continue;
            SetKey(b, control, key);
        }
        return b;
    }

    /// <summary>
    /// Puts the stored bindings into <paramref name="runtime"/>'s input. Actions and axes the game
    /// added beside the table's own (the HUD's) are kept as they are.
    /// </summary>
    public static void ApplyBindings(GameRuntime runtime)
    {
        var next = BuildBindings(runtime.Store);
        var current = runtime.Input.Bindings;
        foreach (var (name, action) in current.Actions) next.Actions.TryAdd(name, action);
        foreach (var (name, axis) in current.Axes) next.Axes.TryAdd(name, axis);
        runtime.Input.Bindings = next;
    }

    /// <summary>What a control is on, for the key bindings list: its key, or its mouse button when it has no key.</summary>
    public static string Describe(PreferenceStore store, string control)
    {
        var key = BoundKey(store, control);
        if (key != Key.None) return KeyNames.Format(key);
        var action = Bindings.CreateDefault().Action(control);
        return action.MouseButtons.Count > 0 ? "Mouse " + action.MouseButtons[0].ToString().ToLowerInvariant() : FrontendTexts.Unbound;
    }

    /// <summary>
    /// Applies the audio settings and the bindings now, and again whenever one of their keys
    /// changes in the store, for the life of <paramref name="runtime"/>.
    /// </summary>
    public static void Follow(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (s_following.TryGetValue(runtime, out _)) return;
        s_following.Add(runtime, new object());
        ApplyAudio(runtime);
        ApplyBindings(runtime);
        runtime.Store.Changed += key =>
        {
            if (key is MasterVolume or MusicVolume or EffectsVolume || key == StoredKeys.Sound) ApplyAudio(runtime);
            else if (key.StartsWith(BindingPrefix, StringComparison.Ordinal)) ApplyBindings(runtime);
        };
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameRuntime, object> s_following = new();

    private static Key KeyOf(Bindings b, string control) => control switch
    {
        MoveForward => b.Axis(InputNames.Vertical).KeyPairs[0].Positive,
        MoveBack => b.Axis(InputNames.Vertical).KeyPairs[0].Negative,
        MoveLeft => b.Axis(InputNames.Horizontal).KeyPairs[0].Negative,
        MoveRight => b.Axis(InputNames.Horizontal).KeyPairs[0].Positive,
        _ => b.Action(control).Keys.Count > 0 ? b.Action(control).Keys[0] : Key.None,
    };

    private static void SetKey(Bindings b, string control, Key key)
    {
        switch (control)
        {
            case MoveForward: SetPair(b, InputNames.Vertical, InputNames.VerticalBomb, positive: key); break;
            case MoveBack: SetPair(b, InputNames.Vertical, InputNames.VerticalBomb, negative: key); break;
            case MoveLeft: SetPair(b, InputNames.Horizontal, InputNames.HorizontalBomb, negative: key); break;
            case MoveRight: SetPair(b, InputNames.Horizontal, InputNames.HorizontalBomb, positive: key); break;
            default:
                var keys = b.Action(control).Keys;
                keys.Clear();
                keys.Add(key);
                break;
        }
    }

    // The first key pair of an axis (the letters; the arrows stay) changes, for walking and steering alike.
    private static void SetPair(Bindings b, string axis, string bombAxis, Key? positive = null, Key? negative = null)
    {
        foreach (string name in new[] { axis, bombAxis })
        {
            var pairs = b.Axis(name).KeyPairs;
            var (neg, pos) = pairs[0];
            pairs[0] = (negative ?? neg, positive ?? pos);
        }
    }

    private static float Ranged(PreferenceStore store, string key, float min, float max, float fallback)
    {
        float value = store.ReadFloat(key, fallback);
        return float.IsFinite(value) && value >= min && value <= max ? value : fallback;
    }

    private static bool Flag(PreferenceStore store, string key, bool fallback)
    {
        int value = store.ReadInt(key, fallback ? 1 : 0);
        return value switch { 0 => false, 1 => true, _ => fallback };
    }

    /// <summary>A volume as a whole percentage, for the settings labels.</summary>
    public static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
