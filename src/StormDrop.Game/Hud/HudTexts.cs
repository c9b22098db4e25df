using System.Globalization;

namespace StormDrop.Game.Hud;

/// <summary>
/// The HUD's own texts in one place: the timer's and counters' fragments, the enemy-name line,
/// scene and analytics event names, and the labels the HUD builder prints on its panels.
/// </summary>
public static class HudTexts
{
    // ---- timer --------------------------------------------------------------------------------

    /// <summary>Follows the seconds on the first frame of a countdown (no trailing blank).</summary>
    public const string Seconds = " sec";

    /// <summary>Follows the seconds on every later change, before the additional text.</summary>
    public const string SecondsThen = " sec ";

    /// <summary>The bomb timer's additional text; its leading blank makes two in a row after <see cref="SecondsThen"/>.</summary>
    public const string MoveAwayFromDeadCircle = " to move away from the dead circle";

    /// <summary>Comes before the whole seconds on the bomb-planting filler.</summary>
    public const string PlantClockPrefix = "00:0";

    // ---- counters -----------------------------------------------------------------------------

    /// <summary>Between the bullets left and the bullets per reload.</summary>
    public const string AmmoSeparator = "/";

    /// <summary>Follows the health remaining on the mission-complete screen.</summary>
    public const string Percent = "%";

    // ---- enemy names --------------------------------------------------------------------------

    /// <summary>After an enemy's name when the storm killed it.</summary>
    public const string DiedInStorm = "\t Died";

    /// <summary>Before an enemy's name when the player killed it.</summary>
    public const string YouKilled = "You killed >\t";

    // ---- scenes and events --------------------------------------------------------------------

    /// <summary>The menu scene the home buttons load.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>Level-start event: analytics SDK and second SDK custom event, followed by the 1-based level.</summary>
    public const string EventLevelStart = "lvlstart_";

    /// <summary>Level-fail event of the analytics SDK, followed by the 0-based level index.</summary>
    public const string EventLevelFailIndex = "lvlfl_";

    /// <summary>Level-complete event of the analytics SDK, followed by the (already advanced) level index.</summary>
    public const string EventLevelCompleteIndex = "lvlcp_";

    /// <summary>Level-fail custom event and progression environment of the second SDK.</summary>
    public const string EventLevelFail = "level_fail";

    /// <summary>Level-complete custom event of the second SDK.</summary>
    public const string EventLevelComplete = "level_Complete";

    /// <summary>Level-complete progression environment of the second SDK.</summary>
    public const string ProgressionLevelComplete = "levelComplete";

    /// <summary>Sent when the home button's wait is over and the menu starts loading.</summary>
    public const string EventMainMenuFromGame = "mm_game";

    // ---- labels of the built canvas --------------------------------------------------------------

    /// <summary>Heading of the briefing panel.</summary>
    public const string BriefingTitle = "MISSION BRIEFING";
    /// <summary>The start-mission button.</summary>
    public const string StartMission = "START MISSION";
    /// <summary>Heading of the pause menu.</summary>
    public const string Paused = "PAUSED";
    /// <summary>The pause menu's resume button.</summary>
    public const string Resume = "RESUME";
    /// <summary>Restart buttons.</summary>
    public const string Restart = "RESTART";
    /// <summary>Home buttons.</summary>
    public const string Home = "HOME";
    /// <summary>The next-level buttons.</summary>
    public const string Next = "NEXT";
    /// <summary>The double-reward button.</summary>
    public const string DoubleReward = "DOUBLE REWARD";
    /// <summary>The double-reward button while no rewarded video can be had.</summary>
    public const string NoVideoAvailable = "No video available";
    /// <summary>Label of the sensitivity slider.</summary>
    public const string SensitivityLabel = "LOOK SENSITIVITY";
    /// <summary>Label of the sound button.</summary>
    public const string SoundLabel = "SOUND";
    /// <summary>Heading of the hint menu.</summary>
    public const string HintTitle = "HINT";
    /// <summary>The hint menu's button that reveals the hint.</summary>
    public const string ShowHint = "SHOW HINT";
    /// <summary>The hint menu's dismiss button.</summary>
    public const string GotIt = "GOT IT";
    /// <summary>Heading of the mission-complete screen.</summary>
    public const string MissionComplete = "MISSION COMPLETE";
    /// <summary>Heading of the game-over screen.</summary>
    public const string GameOver = "MISSION FAILED";
    /// <summary>Heading of the hostage screen.</summary>
    public const string HostagesRescued = "HOSTAGES RESCUED";
    /// <summary>Heading of the bomb-level screen.</summary>
    public const string PathCleared = "PATH CLEARED";
    /// <summary>Result row: enemies killed.</summary>
    public const string EnemiesKilled = "ENEMIES KILLED";
    /// <summary>Result row: head shots.</summary>
    public const string HeadShots = "HEAD SHOTS";
    /// <summary>Result row: health remaining.</summary>
    public const string HealthRemaining = "HEALTH REMAINING";
    /// <summary>Result total.</summary>
    public const string TotalReward = "TOTAL REWARD";
    /// <summary>Heading of the free-weapon offer.</summary>
    public const string FreeWeaponTitle = "FREE WEAPON";
    /// <summary>Body of the free-weapon offer.</summary>
    public const string FreeWeaponBody = "Watch a short video and take this weapon for free?";
    /// <summary>Accept buttons.</summary>
    public const string Yes = "YES";
    /// <summary>Decline buttons.</summary>
    public const string No = "NO";
    /// <summary>Heading of the flash-bang instructions.</summary>
    public const string FlashBangTitle = "FLASH-BANG";
    /// <summary>Body of the flash-bang instructions.</summary>
    public const string FlashBangBody = "Throw it to blind every enemy around you for a few seconds. Press the flash-bang button when they close in.";
    /// <summary>Shown on the loading screen.</summary>
    public const string Loading = "LOADING...";
    /// <summary>Heading of the forced-fail pop-up.</summary>
    public const string ForcedFailTitle = "YOU ARE DOWN";
    /// <summary>Body of the forced-fail pop-up.</summary>
    public const string ForcedFailBody = "That was close. Gear up and try again.";
    /// <summary>Shown while the player stands in the storm.</summary>
    public const string InStorm = "YOU ARE IN THE STORM - GET BACK TO THE EYE";
    /// <summary>Label of the button that starts planting at a bomb spot.</summary>
    public const string PlantBomb = "PLANT BOMB";
    /// <summary>Label over the health bar.</summary>
    public const string HealthLabel = "HEALTH";
    /// <summary>The head-shot effect's text.</summary>
    public const string HeadShot = "HEADSHOT!";
    /// <summary>Label of the hold-to-plant button.</summary>
    public const string HoldToPlant = "HOLD TO PLANT";
    /// <summary>Label of the auto-aim button.</summary>
    public const string AutoAim = "AIM";
    /// <summary>Label of the auto-shoot button.</summary>
    public const string AutoShoot = "AUTO";
    /// <summary>Label of the reload button.</summary>
    public const string Reload = "R";
    /// <summary>Label of the zoom button.</summary>
    public const string Zoom = "ZOOM";
    /// <summary>Label of the fire button.</summary>
    public const string Fire = "FIRE";
    /// <summary>Label of the run button.</summary>
    public const string Run = "RUN";
    /// <summary>Label of the walk button.</summary>
    public const string Walk = "WALK";
    /// <summary>Label of the weapon switch button.</summary>
    public const string Switch = "SWAP";

    // ---- composing ----------------------------------------------------------------------------

    /// <summary>A whole number in plain decimal, whatever the player's locale.</summary>
    public static string Number(int value) =>
        (uint)value < (uint)SmallNumbers.Length ? SmallNumbers[value] : value.ToString(CultureInfo.InvariantCulture);

    // Health, ammunition and counters change in play, each new value a new string: made once when
    // the HUD's texts are first used, so a hit on the player or a shot fired allocates nothing.
    private static readonly string[] SmallNumbers =
        Enumerable.Range(0, 1000).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// "left/total" as the ammunition counter shows it. A magazine's texts are made once, the first
    /// time that magazine is shown or reserved, since the counter is written every frame fire is held.
    /// </summary>
    public static string Ammo(int bulletsLeft, int totalBullets)
    {
        var row = AmmoRow(totalBullets);
        if (row != null && (uint)bulletsLeft < (uint)row.Length) return row[bulletsLeft];
        return Number(bulletsLeft) + AmmoSeparator + Number(totalBullets);
    }

    /// <summary>Makes the ammunition texts of a magazine of <paramref name="totalBullets"/> now, so its first shots make none.</summary>
    public static void ReserveAmmo(int totalBullets) => AmmoRow(totalBullets);

    // Magazines beyond this are composed on every call: no gun carries one, and a row a size would
    // keep thousands of strings.
    private const int LargestKeptMagazine = 255;
    private static readonly string[]?[] AmmoRows = new string[LargestKeptMagazine + 1][];

    private static string[]? AmmoRow(int totalBullets)
    {
        if ((uint)totalBullets > LargestKeptMagazine) return null;
        var row = Volatile.Read(ref AmmoRows[totalBullets]);
        if (row != null) return row;
        row = new string[totalBullets + 1];
        for (int left = 0; left <= totalBullets; left++) row[left] = Number(left) + AmmoSeparator + Number(totalBullets);
        // Two runtimes racing make equal rows; either one may stay.
        Volatile.Write(ref AmmoRows[totalBullets], row);
        return row;
    }

    /// <summary>"lvlstart_" and friends: the name followed by the number in plain decimal.</summary>
    public static string Event(string name, int number) => name + Number(number);
}
