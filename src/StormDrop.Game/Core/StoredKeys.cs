using System.Globalization;

namespace StormDrop.Game.Core;

/// <summary>
/// Every key of the preference store, and the few texts stored under them, in one place.
/// Callers pass these names and never retype a key: a typo in a key is a silent loss of progress.
/// </summary>
public static class StoredKeys
{
    // ---- progress and economy ---------------------------------------------------------------

    /// <summary>int, created as 0 when missing: 0-based index into the gameplay scene's level list.</summary>
    public const string Level = "level";

    /// <summary>int, default 0: highest 1-based level number completed; unlocks level buttons.</summary>
    public const string LevelsCleared = "LevelsCleared";

    /// <summary>int, default 0: the player's cash.</summary>
    public const string Dollars = "Dollars";

    /// <summary>int, default 0: cumulative score shown in the main menu.</summary>
    public const string CurrentScore = "CurrentScore";

    /// <summary>int, default 0: medipacks owned.</summary>
    public const string MediPack = "MediPack";

    /// <summary>int, default 0: armour (defence-shield) packs owned.</summary>
    public const string ArmourToPlayer = "ArmourToPlayer";

    /// <summary>int: frag grenades owned. Default 0 in gameplay, 3 in the weapon pop-up's display and add, 2 in its buy.</summary>
    public const string Grenades = "Grenades";

    /// <summary>int, default 0: flash-bangs owned.</summary>
    public const string Flashbang = "Flashbang";

    /// <summary>int, default 0, created and flushed when missing: health-pickup parts collected.</summary>
    public const string HealthCount = "healthCount";

    /// <summary>int, default 0, created and flushed when missing: armour-pickup parts collected.</summary>
    public const string ArmorCount = "armorCount";

    /// <summary>int, default 0, created and flushed when missing: wall pieces the player can build.</summary>
    public const string WallCount = "WallCount";

    /// <summary>int, default 0, created when missing: glide bombs available.</summary>
    public const string BombsLeft = "BombsLeft";

    /// <summary>int, default -1: gun chosen in the weapon pop-ups.</summary>
    public const string SelectedGunIndex = "SelectedGunIndex";

    /// <summary>int, default 0: the one-time welcome cash was taken (1).</summary>
    public const string StartCashAwarded = "StartCashAwarded";

    /// <summary>int, default 1: the player's experience level.</summary>
    public const string UserLevel = "UserLevel";

    /// <summary>float, default 0.0: experience progress towards the next <see cref="UserLevel"/>.</summary>
    public const string ProgressValue = "progressValue";

    // ---- settings ----------------------------------------------------------------------------

    /// <summary>int, default 1 (the sky-dive sound effects read it with default 0): 1 means sound on, anything else off.</summary>
    public const string Sound = "Sound";

    /// <summary>float, default 0.5: look-sensitivity slider value, 0.0 to 1.0.</summary>
    public const string Sensitivity = "Sensitivity";

    /// <summary>float, default 0.5: copy of the in-game slider value, used to restore that slider.</summary>
    public const string MySliderValue = "MySliderValue";

    /// <summary>string, created as <see cref="False"/> when missing: <see cref="True"/> makes the weapon fire by itself.</summary>
    public const string IsAutoShoot = "IsAutoShoot";

    // ---- desktop settings (ranges and defaults: Frontend/DesktopSettings) ----------------------

    /// <summary>float 0..1, default 1: the volume of everything; "Sound" still mutes.</summary>
    public const string MasterVolume = "MasterVolume";

    /// <summary>float 0..1, default 1: the music.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>float 0..1, default 1: the effects and the screens' cues.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>float 60..110, default 60: the field of view in play, in degrees.</summary>
    public const string FieldOfView = "FieldOfView";

    /// <summary>int 0/1, default 0: moving up looks down.</summary>
    public const string InvertLook = "InvertLook";

    /// <summary>string "windowed" or "fullscreen", default "windowed".</summary>
    public const string WindowMode = "WindowMode";

    /// <summary>int 0/1, default 1: wait for the screen's refresh.</summary>
    public const string VSync = "VSync";

    /// <summary>int 0/1, default 0: the frame-rate counter.</summary>
    public const string ShowFps = "ShowFps";

    /// <summary>int 0/1, default 0: 4× anti-aliasing of the window, from the next start (the window asks for it as it opens).</summary>
    public const string AntiAliasing = "AntiAliasing";

    /// <summary>int 50..100, default 100: the 3D view drawn at this percentage of the window's size and stretched to it; the HUD stays sharp.</summary>
    public const string RenderScale = "RenderScale";

    /// <summary>string, a key's name: "Binding." + a control's name; missing means the bindings table's default.</summary>
    public static string Binding(string control) => "Binding." + control;

    // ---- first-time and one-time flags -------------------------------------------------------

    /// <summary>int, default 0: stays 0 until the scripted first play of level slot 0 has ended.</summary>
    public const string ForcefullyFailLevel = "ForcefullyFailLevel";

    /// <summary>int, default 0: 1 once the tank of level slot 0 has exploded.</summary>
    public const string ForceFail = "ForceFail";

    /// <summary>int, default 0: 1 once a play of level number 5 ended in game over.</summary>
    public const string IsLevel5FailedOnce = "isLevel5FailedOnce";

    /// <summary>string, created as <see cref="False"/> when missing: <see cref="True"/> once the sky-dive introduction ran.</summary>
    public const string AlreadyPlayed = "AlreadyPlayed";

    /// <summary>string, default empty: <see cref="True"/> once the player accepted the rate-the-game dialog.</summary>
    public const string RateUsClicked = "RateUsClicked";

    /// <summary>int, default 1: 1 lets the game write its usage events to the data folder; 0 turns both analytics files off.</summary>
    public const string ShareUsageData = "ShareUsageData";

    /// <summary>string, default <see cref="AnimationNotPlayed"/>: <see cref="AnimationPlayed"/> once the menu's intro animation showed.</summary>
    public const string Animation = "Animation";

    /// <summary>int, existence only: created (0) the first time the weapon pop-up opens.</summary>
    public const string FirstTime = "FirstTime";

    /// <summary>int, existence only: created (0) the first time the weapon-selection pop-up opens.</summary>
    public const string UserFirstTime = "UserFirstTime";

    /// <summary>string, default <see cref="MysteryNotCollected"/>: the key of a mystery box is its own unique id; <see cref="MysteryCollected"/> once opened.</summary>
    public static string MysteryBox(string uniqueId) => uniqueId;

    // ---- keys built from an index ------------------------------------------------------------

    /// <summary>int, default 0: "Weapon" + shop index; the weapon is owned, and the value is the index itself.</summary>
    public static string Weapon(int index) => "Weapon" + Decimal(index);

    /// <summary>int, default 0: "Guns" + shop index; written together with <see cref="Weapon"/>, same value.</summary>
    public static string Guns(int index) => "Guns" + Decimal(index);

    /// <summary>int, default 0: "Gun" + gun index + "Bought"; 1 when that gun of the weapon-selection pop-up is owned.</summary>
    public static string GunBought(int index) => "Gun" + Decimal(index) + "Bought";

    // ---- texts stored under the keys ---------------------------------------------------------

    /// <summary>The stored text of a mystery box that was opened.</summary>
    public const string MysteryCollected = "Collected";

    /// <summary>The default read for a mystery box that was never opened.</summary>
    public const string MysteryNotCollected = "Not Collected";

    /// <summary>The stored text for a true flag ("IsAutoShoot", "AlreadyPlayed", "RateUsClicked").</summary>
    public const string True = "true";

    /// <summary>The stored text for a false flag.</summary>
    public const string False = "false";

    /// <summary>Value of <see cref="Animation"/> once the menu's intro animation played.</summary>
    public const string AnimationPlayed = "Played";

    /// <summary>Default of <see cref="Animation"/>.</summary>
    public const string AnimationNotPlayed = "NotPlayed";

    /// <summary>Value stored under a mystery box's own id once it was opened.</summary>
    public const string BoxCollected = "Collected";

    /// <summary>Default read under a mystery box's own id.</summary>
    public const string BoxNotCollected = "Not Collected";

    // A key must not depend on the player's locale: some cultures write minus as U+2212.
    private static string Decimal(int index) => index.ToString(CultureInfo.InvariantCulture);
}
