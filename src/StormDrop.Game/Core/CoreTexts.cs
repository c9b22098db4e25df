namespace StormDrop.Game.Core;

/// <summary>
/// The gameplay core's own texts in one place: task names handed to the task panel, the player's
/// warning-strip messages, the briefing list's phrases, animator state names and event names.
/// </summary>
public static class CoreTexts
{
    // ---- tasks ----------------------------------------------------------------------------

    /// <summary>Task name of the kill task.</summary>
    public const string TaskTotalEnemies = "TotalEnemies";
    /// <summary>Task name of the head-shot task; also the body-part name of a head-shot kill.</summary>
    public const string TaskHead = "Head";
    /// <summary>Task name of the special-gun task.</summary>
    public const string TaskSpecialGun = "SpecialGun";
    /// <summary>Task name of the grenade task.</summary>
    public const string TaskGrenade = "Grenade";
    /// <summary>Task name of the bomb task.</summary>
    public const string TaskBomb = "Bomb";

    /// <summary>The body part an enemy reports for a head-shot kill.</summary>
    public const string HeadBodyPart = "Head";

    /// <summary>Between a count and its target on the task panel ("1/3").</summary>
    public const string CountSeparator = "/";

    // ---- warning strip ------------------------------------------------------------------------

    /// <summary>Shown whenever health is added.</summary>
    public const string MediPackConsumed = "One MediPack consumed and health increased";
    /// <summary>Shown when a medipack is used at full health (the trailing blank belongs to the text).</summary>
    public const string HealthAtPeak = "Your Health Already at peak ";
    /// <summary>Start of the shield message; the remaining seconds and <see cref="ShieldActivatedEnd"/> follow.</summary>
    public const string ShieldActivatedStart = "Defence Shield Activated for ";
    /// <summary>End of the shield message.</summary>
    public const string ShieldActivatedEnd = " sce.";
    /// <summary>Shown when the shield runs out.</summary>
    public const string ShieldDeactivated = "Defence Shield Deactivated";

    // ---- briefing list ----------------------------------------------------------------------

    /// <summary>Start of both briefing rows.</summary>
    public const string BriefingKill = "kill ";
    /// <summary>End of the kills row.</summary>
    public const string BriefingEnemies = " enemies.";
    /// <summary>End of the head-shot row.</summary>
    public const string BriefingHeadShot = " with headShot.";

    // ---- animation, events ----------------------------------------------------------------

    /// <summary>Animator state a hostage waits in.</summary>
    public const string HostageTiedUp = "TiedUp";

    /// <summary>Analytics event of the pause button.</summary>
    public const string EventGamePause = "game_pause";

    // ---- composed messages --------------------------------------------------------------------

    /// <summary>"Defence Shield Activated for " + seconds + " sce.", the seconds in plain decimal.</summary>
    public static string ShieldActivated(float seconds) =>
        ShieldActivatedStart + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + ShieldActivatedEnd;
}
