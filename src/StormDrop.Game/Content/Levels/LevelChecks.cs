using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// The checks of the level format that look at more than one field: that the mission's tasks
/// can be done, that the waves can follow one another, that only slot 0 has a scripted play.
/// </summary>
internal static class LevelChecks
{
    public static void Variant(LevelFile level, ObjectScope scope)
    {
        if (level.Variant == LevelVariant.ScriptedFirstPlay && scope.IsRead("slot") && level.Slot > 0)
            scope.Report("variant", "only slot 0 has a scripted first play");
    }

    public static void Wave(WaveEntry wave, ObjectScope scope)
    {
        if (!scope.IsLast && !scope.Has("kills"))
        {
            scope.Report("kills", "missing required property");
            scope.Reader.MarkUnread(scope.At("kills"));
        }
        if (scope.IsLast && wave.Blocker != null)
            scope.Report("blocker", "the last wave's blocker is never removed: blockers open the way to the next wave");
        if (wave.Group.Length > 0)
        {
            if (scope.Reader.GroupOfWave.TryGetValue(wave.Group, out string? firstPath))
                scope.Report("group", $"group \"{wave.Group}\" already comes in another wave ({firstPath})");
            else
                scope.Reader.GroupOfWave.Add(wave.Group, scope.At("group"));
        }
        scope.Reader.WavePaths.Add((wave, scope.Path));
    }

    /// <summary>Once every enemy is read: a wave may not wait for more kills than its group has.</summary>
    public static void WaveSizes(LevelFile level, LevelFileReader reader)
    {
        if (level.Waves.Count > 0 && !level.Meta.LevelConditions.isKillEnemies)
            reader.Problems.Add(JsonPath.Property(JsonPath.Root, "waves"), "waves only advance with the kill task: set meta.levelConditions.isKillEnemies to true");
        foreach (var (wave, path) in reader.WavePaths)
        {
            if (wave.Kills is not int kills || !reader.GroupSizes.TryGetValue(wave.Group, out int size) || kills <= size) continue;
            reader.Problems.Add(JsonPath.Property(path, "kills"), JsonValues.Invariant($"the wave ends after {kills} kills, but group \"{wave.Group}\" has only {size} enem{(size == 1 ? "y" : "ies")}"));
        }
    }

    /// <summary>That each task switched on can be done.</summary>
    public static void Conditions(LevelMetaSection meta, ObjectScope scope)
    {
        var c = meta.LevelConditions;
        string conditions = scope.At("levelConditions");
        string At(string name) => JsonPath.Property(conditions, name);
        var problems = scope.Reader.Problems;

        if (c.isplantBomb && c.totalBombCount < 1)
            problems.Add(At("totalBombCount"), "must be at least 1 when isplantBomb is on");
        if (c.isKillEnemies && c.totalEnemies < 1)
            problems.Add(At("totalEnemies"), "must be at least 1 when isKillEnemies is on");

        SideTask(c.isKillWithHeadShot, nameof(c.isKillWithHeadShot), c.headShotCount, nameof(c.headShotCount));
        SideTask(c.isKillWithSpecificGun, nameof(c.isKillWithSpecificGun), c.specificGunKillCount, nameof(c.specificGunKillCount));
        SideTask(c.isKillWithGrenade, nameof(c.isKillWithGrenade), c.grenadeKillEnemyCount, nameof(c.grenadeKillEnemyCount));

        if (c.isKillEnemies && c.isKillWithSpecificGun && !GunSlots.TryGetSlotId(meta.GunType, out _))
            scope.Report("gunType", $"{meta.GunType} has no weapon slot, so no kill would ever count for the specific-gun task");

        void SideTask(bool on, string flag, int count, string countName)
        {
            if (!on) return;
            if (!c.isKillEnemies)
                problems.Add(At(flag), $"{flag} is ignored unless isKillEnemies is on: the other kill tasks are only read with the kill task");
            else if (count < 1)
                problems.Add(At(countName), $"must be at least 1 when {flag} is on");
            // With a bomb task still open the play goes on after the kill count, so more is possible then.
            else if (!c.isplantBomb && count > c.totalEnemies)
                problems.Add(At(countName), JsonValues.Invariant($"asks for {count} such kills, but the mission ends after totalEnemies ({c.totalEnemies}) kills"));
        }
    }
}
