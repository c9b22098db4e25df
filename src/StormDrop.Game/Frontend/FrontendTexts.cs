using System.Globalization;

namespace StormDrop.Game.Frontend;

/// <summary>The front end's own texts: what the screens say, the analytics event names and the object names scripts look for.</summary>
public static class FrontendTexts
{
    // ---- loading and experience -----------------------------------------------------------------

    /// <summary>Start of the loading screen's text; the percentage and "%" follow.</summary>
    public const string Loading = "Loading...";

    /// <summary>Start of the experience bar's level text; the level follows.</summary>
    public const string UserLevelPrefix = "Level ";

    /// <summary>The loading text for a progress of 0..1, as a whole percentage.</summary>
    public static string LoadingText(float progress) => Loading + Percent(progress) + "%";

    /// <summary>A 0..1 value as a whole percentage, halves going to the even neighbour.</summary>
    public static string Percent(float value) =>
        ((int)Math.Round(value * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A 0..1 value as a whole percentage followed by "%", as the experience bar shows it.</summary>
    public static string PercentText(float value)
    {
        var n = (int)Math.Round(value * 100.0, MidpointRounding.ToEven);
        return (uint)n < (uint)PercentTexts.Length ? PercentTexts[n] : Percent(value) + "%";
    }

    /// <summary>"Level " and the player level, as the experience bar shows it.</summary>
    public static string UserLevelText(int level) =>
        (uint)level < (uint)UserLevelTexts.Length ? UserLevelTexts[level] : UserLevelPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the experience bar's texts now, so the bar filling on a result screen makes none.</summary>
    public static void ReserveBarTexts() => _ = PercentTexts.Length + UserLevelTexts.Length;

    // The bar's texts change every frame it fills.
    private static readonly string[] PercentTexts =
        Enumerable.Range(0, 101).Select(n => n.ToString(CultureInfo.InvariantCulture) + "%").ToArray();
    private static readonly string[] UserLevelTexts =
        Enumerable.Range(0, 200).Select(n => UserLevelPrefix + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    // ---- analytics events -----------------------------------------------------------------------

    /// <summary>The play action of the gun selection.</summary>
    public const string EventPlay = "play";
    /// <summary>The sky-dive scene starts loading.</summary>
    public const string EventLoadGame = "ld_game";
    /// <summary>The settings panel opened.</summary>
    public const string EventSetting = "setting";
    /// <summary>The more-games address opened.</summary>
    public const string EventMoreGame = "more_game";
    /// <summary>The privacy policy opened.</summary>
    public const string EventPrivacyPolicy = "OnClick_PrivacyPolicy";
    /// <summary>The rate button pressed.</summary>
    public const string EventRateUs = "rate_us";
    /// <summary>The game was quit from the exit panel.</summary>
    public const string EventExit = "exit";

    // ---- screens --------------------------------------------------------------------------------

    /// <summary>The intro's start button.</summary>
    public const string Start = "START";
    /// <summary>The game's title on the intro.</summary>
    public const string Title = "STORMDROP";
    /// <summary>Under the title.</summary>
    public const string Tagline = "Drop in. Clear the zone. Get out.";
    /// <summary>The intro's line for a first-time player.</summary>
    public const string FirstStart = "Your first drop is waiting. Board the helicopter.";
    /// <summary>The intro's line for a returning player.</summary>
    public const string Returning = "Welcome back, commando.";
    /// <summary>The intro's hint at the keys.</summary>
    public const string IntroKeys = "Enter to start  ·  F11 fullscreen  ·  settings in the menu";
    /// <summary>The main panel's way to the missions.</summary>
    public const string Play = "PLAY";
    /// <summary>The main panel's level-selection button.</summary>
    public const string Missions = "MISSIONS";
    /// <summary>Heading of the level-selection panel.</summary>
    public const string ChooseMission = "CHOOSE A MISSION";
    /// <summary>Heading of the gun-selection panel.</summary>
    public const string GetReady = "GET READY";
    /// <summary>The gun-selection panel's play button.</summary>
    public const string StartMission = "START MISSION";
    /// <summary>Back buttons.</summary>
    public const string Back = "BACK";
    /// <summary>Settings button and heading.</summary>
    public const string Settings = "SETTINGS";
    /// <summary>Help button and heading.</summary>
    public const string Help = "HOW TO PLAY";
    /// <summary>The help text.</summary>
    public const string HelpBody =
        "Pick a mission, choose your gun and board the helicopter. Each mission lists its tasks: kill a number of enemies, "
        + "some with head shots, a given gun or grenades, plant bombs or rescue hostages. Kills, head shots and the health you keep pay cash. "
        + "Spend it here on guns, grenades and flash-bangs.";
    /// <summary>The help panel's line about the controls.</summary>
    public const string HelpKeys = "Move with W A S D, look with the mouse, fire with the left button and zoom with the right. "
        + "R reloads, G throws a grenade, E uses, Esc pauses. Settings lets you change every key.";
    /// <summary>More-games button and heading.</summary>
    public const string MoreGames = "MORE GAMES";
    /// <summary>The more-games panel's text.</summary>
    public const string MoreGamesBody = "More games from the same team wait on the publisher's page.";
    /// <summary>Opens the more-games address.</summary>
    public const string Open = "OPEN";
    /// <summary>Rate button.</summary>
    public const string RateUs = "RATE US";
    /// <summary>Privacy button.</summary>
    public const string Privacy = "PRIVACY";
    /// <summary>Exit button and heading.</summary>
    public const string Exit = "EXIT";
    /// <summary>The exit question.</summary>
    public const string ExitQuestion = "Leave StormDrop?";
    /// <summary>Yes.</summary>
    public const string Yes = "YES";
    /// <summary>No.</summary>
    public const string No = "NO";
    /// <summary>Heading of the welcome panel.</summary>
    public const string Welcome = "WELCOME, COMMANDO";
    /// <summary>The welcome panel's text.</summary>
    public const string WelcomeBody = "Here is some cash to start with. Spend it on a better gun.";
    /// <summary>The welcome panel's button.</summary>
    public const string TakeCash = "TAKE $300";
    /// <summary>Label of the score counter.</summary>
    public const string Score = "SCORE";
    /// <summary>Label of the sound switch.</summary>
    public const string Sound = "Sound";
    /// <summary>Label of the sensitivity slider.</summary>
    public const string Sensitivity = "Look sensitivity";
    /// <summary>Heading of the weapon carousel.</summary>
    public const string Armoury = "ARMOURY";
    /// <summary>The carousel's cash purchase button.</summary>
    public const string BuyWithCash = "BUY";
    /// <summary>The carousel's video offer button.</summary>
    public const string FreeGun = "FREE (VIDEO)";
    /// <summary>Shown instead of the buy buttons for an owned weapon.</summary>
    public const string Owned = "OWNED";
    /// <summary>Heading of the cash purchase panel.</summary>
    public const string BuyWeapon = "BUY WEAPON";
    /// <summary>The confirming buy button.</summary>
    public const string Buy = "BUY";
    /// <summary>The cash purchase question.</summary>
    public static string BuyQuestion(string weapon, int price) => $"Buy the {weapon} for ${price.ToString(CultureInfo.InvariantCulture)}?";
    /// <summary>Heading of the video offer panel.</summary>
    public const string FreeGunTitle = "FREE WEAPON";
    /// <summary>The video offer's text.</summary>
    public const string FreeGunBody = "Watch a short video and use this weapon for free until you quit.";
    /// <summary>Celebration of a new weapon.</summary>
    public const string NewWeapon = "NEW WEAPON!";
    /// <summary>The pop-up's warning about a weak gun.</summary>
    public const string WeakGun = "This gun is weak for this mission";
    /// <summary>Opens the gun selector.</summary>
    public const string ChangeGun = "CHANGE GUN";
    /// <summary>Label of the frag grenade count.</summary>
    public const string FragGrenades = "GRENADES";
    /// <summary>Label of the flash-bang count.</summary>
    public const string FlashBangs = "FLASH-BANGS";
    /// <summary>The buy buttons of the grenade shop.</summary>
    public const string GrenadePriceLabel = "BUY $600";
    /// <summary>Heading of the no-cash notice.</summary>
    public const string NoCash = "NOT ENOUGH CASH";
    /// <summary>The no-cash notice.</summary>
    public const string NoCashBody = "Finish missions to earn more cash, or watch a video for 300.";

    /// <summary>The no-cash panel's video button.</summary>
    public const string WatchVideoCash = "Video +300";

    /// <summary>The no-cash panel's short effect when no video is available.</summary>
    public const string NoVideoNow = "No video available right now";

    /// <summary>The settings' usage-data switch.</summary>
    public const string ShareUsageData = "Share usage data";
    /// <summary>Closes a notice.</summary>
    public const string Ok = "OK";
    /// <summary>Heading of the gun selector.</summary>
    public const string ChooseGun = "CHOOSE YOUR GUN";
    /// <summary>A gun's buy button.</summary>
    public static string GunPrice(int price) => price == 0 ? "FREE" : "BUY $" + price.ToString(CultureInfo.InvariantCulture);
    /// <summary>Chooses an owned gun.</summary>
    public const string Select = "SELECT";
    /// <summary>Marks the chosen gun.</summary>
    public const string Selected = "SELECTED";
    /// <summary>The gun list's arrows.</summary>
    public const string Up = "PREV", Down = "NEXT";
    /// <summary>Closes the gun selector.</summary>
    public const string Done = "DONE";
    /// <summary>The pop-up's line naming the chosen mission.</summary>
    public static string MissionLine(int number) => "Mission " + number.ToString(CultureInfo.InvariantCulture);
    /// <summary>A switch that is on.</summary>
    public const string On = "ON";
    /// <summary>A switch that is off.</summary>
    public const string Off = "OFF";
    /// <summary>Labels of the desktop settings.</summary>
    public const string MasterVolume = "Master volume", MusicVolume = "Music", EffectsVolume = "Effects",
        FieldOfView = "Field of view", InvertLook = "Invert look", Fullscreen = "Fullscreen", VSync = "Vertical sync",
        ShowFps = "Frame-rate counter", KeyBindings = "KEY BINDINGS", ResetKeys = "RESET TO DEFAULTS",
        AntiAliasing = "Anti-aliasing (next start)", RenderScale = "Render scale";
    /// <summary>The render scale's button: a percentage of the window's size.</summary>
    public static string RenderScaleValue(int percent) => percent.ToString(CultureInfo.InvariantCulture) + "%";
    /// <summary>A control with nothing to press.</summary>
    public const string Unbound = "(none)";
    /// <summary>Shown on a key binding when the key pressed belongs to a HUD button; the row keeps waiting.</summary>
    public static string KeyTaken(string key) => key + " IS TAKEN";
    /// <summary>Shown on a key binding while it waits for a key.</summary>
    public const string PressAKey = "PRESS A KEY";
    /// <summary>The name of a control in the key bindings.</summary>
    public static string ControlName(string control) => control switch
    {
        DesktopSettings.MoveForward => "Move forward",
        DesktopSettings.MoveBack => "Move back",
        DesktopSettings.MoveLeft => "Move left",
        DesktopSettings.MoveRight => "Move right",
        _ => control,
    };
    /// <summary>Text of the mission buttons: "Mission" and the number.</summary>
    public static string Mission(int number) => number.ToString(CultureInfo.InvariantCulture);
}
