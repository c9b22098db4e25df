using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Core;

public sealed partial class GameController
{
    /// <summary>Damage that kills an enemy zone caught in a bomb blast.</summary>
    public const float BombDamageToEnemies = 5000f;

    /// <summary>Damage a bomb deals the player standing too close.</summary>
    public const float BombDamageToPlayer = 200f;

    /// <summary>Within this distance of the level's own bomb the player is caught by its detonation.</summary>
    public const float DetonationReach = 7f;

    /// <summary>Damage the level's own bomb deals every terrorist.</summary>
    public const float DetonationDamageToTerrorists = 100f;

    private readonly List<Collider> _blastHits = new();

    // ---- the bomb button -----------------------------------------------------------------------

    /// <summary>The bomb button becomes usable.</summary>
    public void enablePlantBomb() => ui?.enableBombBtn();

    /// <summary>The bomb button shows but is not usable yet.</summary>
    public void showBombBtn() => ui?.showBombBtn();

    /// <summary>Does nothing.</summary>
    public void HideBombButton()
    {
    }

    /// <summary>The bomb button: the level's bomb is planted and its timer starts.</summary>
    public void plantBombOnClick()
    {
        PlayClick();
        ui?.hpParent?.SetActive(false);
        level?.plantedBomb?.SetActive(true);
        ui?.showBombTimer();
    }

    /// <summary>Planting at an obstacle finished: the bomb timer shows and the health panel hides.</summary>
    public void ShowBombPlantedUi()
    {
        ui?.showBombTimer();
        ui?.hpParent?.SetActive(false);
    }

    /// <summary>The player entered or left a bomb spot: the hold-to-plant button for it.</summary>
    public void ShowNewBombButton(bool isShow, SceneObject? triggerObj) => ui?.ShowNewBombButton(isShow, triggerObj);

    /// <summary>Switches the planting scene on or off.</summary>
    public void EnableBombSituation(bool isEnable) => plantBomb?.EnableBombScenerio(isEnable);

    /// <summary>The bomb timer ran out: the planted bomb blasts.</summary>
    public void TimeUpBalstTheBomb() => plantedBombBehaviour?.BlastBomb();

    /// <summary>The bomb timer is at 5 s or less: the planted bomb beeps fast.</summary>
    public void PlayFastBeep() => plantedBombBehaviour?.PlayBeepSound(true);

    // ---- blast effects -------------------------------------------------------------------------

    /// <summary>A bomb blasted at <paramref name="bomb"/>: a player within <see cref="playerDistanceFromBomb"/> dies a quarter second later.</summary>
    public void CheckForPlayer(SceneObject? bomb)
    {
        if (bomb == null || fpsPlayer == null || !fpsPlayer.IsAlive) return;
        if (Vector3.Distance(fpsPlayer.Position, bomb.Position) <= playerDistanceFromBomb)
            Schedule(nameof(DiePlayer), 0.25f);
    }

    /// <summary>The player body takes a bomb's fatal damage (which reaches <see cref="takePlayerDamage"/>).</summary>
    public void DiePlayer() => PlayerBodyOrNull?.TakeDamage(BombDamageToPlayer);

    /// <summary>Every enemy hit zone within <see cref="bombRadiusForEnemy"/> of the bomb is killed by it.</summary>
    public void CheckForEnemy(SceneObject? bomb)
    {
        if (bomb == null) return;
        Runtime.Physics.OverlapSphere(bomb.Position, bombRadiusForEnemy, _blastHits, triggers: TriggerHits.Collide);
        foreach (var collider in _blastHits.ToArray())
        {
            if (!collider.IsAlive) continue;
            var zone = collider.Object;
            if (zone.Tag is not (ObjectTags.Head or ObjectTags.Body or ObjectTags.Legs)) continue;
            var hitPoint = zone.Get<HitPoint>();
            if (hitPoint != null)
            {
                hitPoint.ApplyDamage(BombDamageToEnemies, false);
                hitPoint.isBombDie = true;
            }
            var soldier = zone.Get<SoldierDamageManager>();
            if (soldier != null && soldier.IsAlive)
            {
                var from = Object.Position;
                soldier.ApplyDamage(BombDamageToEnemies, Direction(from, zone.Position), from, Object, false, true, BlastCause.PlantedBomb);
            }
        }
        _blastHits.Clear();
    }

    /// <summary>
    /// The level's own bomb goes off: its blast shows and sounds; a player closer than 7 units is
    /// caught, otherwise every terrorist is hit and the level is cleared 2 s later.
    /// </summary>
    public void detotanteBomb()
    {
        ui?.timerObj?.SetActive(false);
        level?.bombParticles?.SetActive(true);
        var sound = levelObj?.Get<AudioSource>();
        if (sound != null && sound.IsAlive) sound.Play();

        var body = PlayerBodyOrNull;
        var bomb = level?.plantedBomb;
        if (body != null && bomb != null && Vector3.Distance(body.Object.Position, bomb.Position) < DetonationReach)
        {
            body.TakeDamage(BombDamageToPlayer);
            return;
        }
        var from = fpsPlayer?.Position ?? Object.Position;
        foreach (var terrorist in Runtime.FindAll<TerroristController>())
            terrorist.damageHit(DetonationDamageToTerrorists, Direction(from, terrorist.Object.Position), from, fpsPlayer, true, true, false);
        Schedule(nameof(clearBombLevel), 2f);
    }

    /// <summary>The bomb level is cleared: time stops, "LevelsCleared" rises to this level, the panel shows.</summary>
    public void clearBombLevel()
    {
        Clock.TimeScale = 0f;
        LevelsClearedRule.Raise(Runtime.Store, Globals.currentLevelNumber);
        ui?.plantBombCompletedParent?.SetActive(true);
    }

    private PlayerBody? PlayerBodyOrNull => fpsPlayer != null && fpsPlayer.IsAlive ? fpsPlayer.Get<PlayerBody>() : null;

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
    }
}
