namespace StormDrop.Game.Core;

/// <summary>
/// Values shared by every scene for the life of the process. They are deliberately not stored:
/// they start over when the app starts (and when a test calls <see cref="Reset"/>).
/// </summary>
public static class Globals
{
    /// <summary>1-based number of the level chosen in level selection; written into "LevelsCleared" on success.</summary>
    public static int currentLevelNumber = 1;

    /// <summary>When set, a detonating grenade flashes the enemies in its radius instead of damaging them. Nothing sets it.</summary>
    public static bool isFlashSelected;

    /// <summary>Game-over screens in a row; the main menu resets it, and it wraps to 0 at 4.</summary>
    public static int levelsFailedOnTrot;

    /// <summary>Cleared whenever the player's input layer stops firing; read by the aiming layer.</summary>
    public static bool canShoot;

    /// <summary>Puts every value back to what a fresh process starts with.</summary>
    public static void Reset()
    {
        currentLevelNumber = 1;
        isFlashSelected = false;
        levelsFailedOnTrot = 0;
        canShoot = false;
    }
}
