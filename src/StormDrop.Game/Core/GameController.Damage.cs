using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Enemies;

namespace StormDrop.Game.Core;

public sealed partial class GameController
{
    /// <summary>Health from which an incoming hit is replaced by a small random one.</summary>
    public const int SoftenedDamageFromHealth = 31;

    // ---- hits on enemies -----------------------------------------------------------------------

    /// <summary>
    /// A player's shot hit a standard enemy's zone: the level wakes (unless its enemies wake only by
    /// their own triggers), a "Head" zone counts a head shot, and the enemy under the zone loses
    /// <paramref name="damage"/> hit points, dying at 0 or below.
    /// </summary>
    public void hitEnemy(int damage, SceneObject? enemyObj, Vector3 direction)
    {
        if (level != null && !level.allEnemiesActive && !level.isSaperatelyTriggered) level.playerEnterInRange(fpsPlayer);
        if (enemyObj == null || !enemyObj.IsAlive) return;
        if (enemyObj.Tag == ObjectTags.Head) AddHeadShot();
        var enemy = enemyObj.GetInParents<EnemyBase>();
        if (enemy == null || enemy.isDead) return;
        enemy.HP -= damage;
        if (enemy.HP <= 0) enemy.dieEnemy(enemyObj, direction);
    }

    /// <summary>Counts a head shot and shows its effect.</summary>
    public void AddHeadShot()
    {
        ui?.headShotEffect?.SetActive(true);
        headShots++;
    }

    // ---- the player's health -------------------------------------------------------------------

    /// <summary>
    /// The player was hurt. Ignored once the mission is complete. While health is 31 or more the
    /// hit is replaced by a small random one (6..11 on the scripted first play, else 2..3 on level
    /// index 0 and 4..7 elsewhere); at 30 or below it counts in full. At 1 or below the scripted
    /// first play ends in its forced-fail pop-up, any other play (unless the tank is exploding) in game over.
    /// </summary>
    public void takePlayerDamage(int damageVal)
    {
        if (levelCompleted) return;
        int damage = damageVal;
        if (playerHP >= SoftenedDamageFromHealth)
        {
            var random = Runtime.Random;
            if (isLevelOneFirstTime) damage = random.Range(6, 12);
            else damage = getCurrentLevel() == 0 ? random.Range(2, 4) : random.Range(4, 8);
        }

        playerHP -= damage;
        ui?.updateSlider(damage);
        playerHP = Math.Clamp(playerHP, 0, 100);
        ui?.updateHealth(playerHP);

        if (isLevelOneFirstTime)
        {
            if (playerHP > 1) return;
            ui?.forceFullyLevelFailPopUp?.SetActive(true);
            level?.Object.SetActive(false);
            isLevelOneFirstTime = false;
            Runtime.Store.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            return;
        }
        if (!isTankDestroy && playerHP <= 1) setGameOver();
    }
}
