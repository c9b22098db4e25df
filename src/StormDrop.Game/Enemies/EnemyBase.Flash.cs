using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;

namespace StormDrop.Game.Enemies;

// Blindness by a flash-bang.
public sealed partial class EnemyBase
{
    /// <summary>The level on which every flash blinds for the longest time.</summary>
    public const int LongFlashLevel = 5;

    /// <summary>The longest blindness, in seconds.</summary>
    public const float LongestFlash = 10f;

    /// <summary>The shortest blindness, in seconds.</summary>
    public const float ShortestFlash = 2f;

    /// <summary>Most seconds before the flash shows on the enemy.</summary>
    public const float FlashReactionMax = 0.5f;

    /// <summary>
    /// Seconds a flash-bang <paramref name="distance"/> away blinds an enemy: always 10 on level 5;
    /// elsewhere 10 nearer than 6 units, else clamp(16 − trunc(d), 2, 10).
    /// </summary>
    public static float FlashDuration(float distance, int levelNumber)
    {
        if (levelNumber == LongFlashLevel) return LongestFlash;
        if (!(distance >= 6f)) return LongestFlash;
        return Math.Clamp(16f - MathF.Truncate(distance), ShortestFlash, LongestFlash);
    }

    /// <summary>
    /// A flash-bang went off at <paramref name="flashPos"/>: the behaviour stops, the flash shows on
    /// the enemy a moment later (<see cref="flashEnemy"/>) and it recovers after the blindness time
    /// (<see cref="removeFlash"/>). A new flash while blinded starts the blindness over; a dead
    /// enemy is not blinded.
    /// </summary>
    public void hitByFlash(Vector3 flashPos)
    {
        if (isDead) return;
        Runtime.Log.Debug(EnemyTexts.HitByFlash);
        Unschedule(nameof(fireAtPlayer));
        isFlashed = true;
        Behaviour?.flashedEnemy();
        flashDuration = FlashDuration(Vector3.Distance(Object.Position, flashPos), Globals.currentLevelNumber);
        Unschedule(nameof(flashEnemy));
        Unschedule(nameof(removeFlash));
        Schedule(nameof(flashEnemy), Runtime.Random.Range(0f, FlashReactionMax));
        Schedule(nameof(removeFlash), flashDuration);
    }

    /// <summary>The flash shows: the screen flashes white, the enemy reels round to a random heading and stops aiming.</summary>
    public void flashEnemy()
    {
        if (isDead) return;
        var controller = levelController?.gc != null && levelController.gc.IsAlive ? levelController.gc : GameController.instance;
        controller?.showFlashEffect();
        // Reeling keeps the enemy upright: only its heading is thrown.
        Object.Rotation = SceneObject.FromEuler(new Vector3(0f, Runtime.Random.Range(0f, 360f), 0f));
        if (animator != null)
        {
            animator.SetBool(EnemyTexts.AimPlayer, false);
            animator.SetTrigger(EnemyTexts.Flashed);
        }
    }

    /// <summary>The blindness is over: the enemy aims at the level's player again and its behaviour recovers (facing and the fire loop).</summary>
    public void removeFlash()
    {
        if (isDead) return;
        isFlashed = false;
        animator?.SetBool(EnemyTexts.AimPlayer, true);
        UnscheduleAll();
        var player = LevelPlayer();
        if (player != null) target = player;
        Behaviour?.recoverFromFlash();
    }
}
