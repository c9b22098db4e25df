namespace StormDrop.Game.Core;

// The task kinds of a mission as one table: each kind names its switch, its count, its target and
// its once-only flag, so counting a kill or a bomb, completing a task and ending a scenario are one
// step for every kind instead of five near-copies.
public sealed partial class LevelController
{
    private delegate ref int CountField(LevelController level);

    private delegate ref bool FlagField(LevelController level);

    /// <summary>What one kill was: a head shot, the slot id of the killing weapon, a grenade.</summary>
    private readonly record struct Kill(bool Head, int GunId, bool Grenade);

    /// <summary>
    /// One task kind. <see cref="Counts"/> says whether a kill counts towards it (null: the kind is
    /// not counted by kills); <see cref="CheckOnlyWhenCounted"/> keeps the grenade task from being
    /// checked by a kill that is not its own.
    /// </summary>
    private sealed record TaskKind(
        string Name,
        bool IsScenario,
        FlagField IsSet,
        CountField Count,
        CountField Target,
        FlagField Done,
        Func<LevelController, Kill, bool>? Counts = null,
        bool CheckOnlyWhenCounted = false);

    private static readonly TaskKind KillTask = new(CoreTexts.TaskTotalEnemies, IsScenario: true,
        static l => ref l.isShootEnemies, static l => ref l.killedEnemies, static l => ref l.totalEnemiesCount,
        static l => ref l.isEnemyTaskComplete);

    private static readonly TaskKind BombTask = new(CoreTexts.TaskBomb, IsScenario: true,
        static l => ref l.isBombPlant, static l => ref l.plantedBombCount, static l => ref l.totalLevelBombs,
        static l => ref l.isBombTaskCompleted);

    /// <summary>The tasks a kill counts towards besides the kill task, in the order they are counted.</summary>
    private static readonly TaskKind[] KillKinds =
    {
        new(CoreTexts.TaskHead, IsScenario: false,
            static l => ref l.isHeadShotKill, static l => ref l.KilledByHeadShots, static l => ref l.headShotCount,
            static l => ref l.isHeadShotTaskCompleted, Counts: static (_, k) => k.Head),
        new(CoreTexts.TaskSpecialGun, IsScenario: false,
            static l => ref l.isSpecialGunKill, static l => ref l.specialGunKilled, static l => ref l.specialGunCount,
            static l => ref l.isSpeciaGunTaskCompleted, Counts: static (l, k) => k.GunId == l.SpecialGunId),
        new(CoreTexts.TaskGrenade, IsScenario: false,
            static l => ref l.isKillWithGrenade, static l => ref l.killedWithGrenade, static l => ref l.grenadeKillCount,
            static l => ref l.isGrenadeTaskCompleted, Counts: static (_, k) => k.Grenade, CheckOnlyWhenCounted: true),
    };

    /// <summary>Counts a kill towards one kind's task (when it has that task) and completes it when its target is reached.</summary>
    private void CountKill(TaskKind kind, in Kill kill)
    {
        if (!kind.IsSet(this)) return;
        bool counts = kind.Counts!(this, kill);
        if (!counts && kind.CheckOnlyWhenCounted) return;
        if (counts) kind.Count(this)++;
        CompleteWhenReached(kind);
        RefreshTaskPanel();
    }

    /// <summary>
    /// Completes a kind's task the first time its count reaches its target; a scenario also counts
    /// towards the end of the play. True when it completed now.
    /// </summary>
    private bool CompleteWhenReached(TaskKind kind)
    {
        ref bool done = ref kind.Done(this);
        if (done || kind.Count(this) < kind.Target(this)) return false;
        done = true;
        if (kind.IsScenario) currentScenerioCount++;
        TaskCompleted(kind.Name);
        return true;
    }
}
