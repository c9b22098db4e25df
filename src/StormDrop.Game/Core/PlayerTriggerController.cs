using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Enemies;

namespace StormDrop.Game.Core;

/// <summary>
/// A trigger volume inside a level. When the player walks in it fires the hostage scene's molotov,
/// makes the bomb button usable, or wakes the level's enemies, by its flags; leaving a bomb trigger
/// leaves the bomb button showing but not usable.
/// </summary>
public sealed class PlayerTriggerController : Component
{
    /// <summary>Scene value: the trigger of the hostage scene.</summary>
    public bool isHostageLevel;

    /// <summary>Scene value: a bomb spot.</summary>
    public bool isPlantBombLevel;

    /// <summary>Scene value: a special trigger whose enemies its own script wakes; the level is not woken.</summary>
    public bool isSpecialTrigger;

    /// <summary>Scene value: the enemies this trigger wakes besides the level's own wake-up.</summary>
    public List<EnemyBase> enemiesToActivate = new();

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (other == null || !other.IsAlive || other.Object.Tag != ObjectTags.Player) return;
        var level = Object.GetInParents<LevelController>(includeInactive: true);
        if (isHostageLevel)
        {
            Hostages(level)?.fireMolotove();
            return;
        }
        if (isPlantBombLevel)
        {
            GameController.instance?.enablePlantBomb();
            return;
        }
        if (isSpecialTrigger) return;
        level?.playerEnterInRange(other.Object);
        WakeListed(other.Object);
    }

    /// <inheritdoc />
    protected override void OnTriggerExited(Collider other)
    {
        if (isPlantBombLevel) GameController.instance?.showBombBtn();
    }

    private void WakeListed(SceneObject player)
    {
        foreach (var enemy in enemiesToActivate)
            if (enemy != null && enemy.IsActiveAndEnabled && !enemy.isDead) enemy.sawPlayerInRange(player);
    }

    private HostageLevelController? Hostages(LevelController? level)
        => Object.GetInParents<HostageLevelController>(includeInactive: true)
           ?? level?.Object.GetInChildren<HostageLevelController>(includeInactive: true);
}
