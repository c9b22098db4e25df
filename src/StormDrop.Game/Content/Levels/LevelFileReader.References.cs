using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

internal sealed partial class LevelFileReader
{
    private enum IdKind { Shape, Prop, Enemy, Trigger, Pickup }

    private enum ReferenceKind { Group, Trigger, Enemy, Blocker, Tank }

    private readonly record struct Declared(string Path, IdKind Kind, PropPrefab? Prefab);

    private readonly record struct Reference(string Path, string Id, ReferenceKind Kind);

    private readonly Dictionary<string, Declared> _ids = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _groupSizes = new(StringComparer.Ordinal);
    private readonly List<Reference> _references = new();

    /// <summary>Reads the object's "id" and claims it for the whole file.</summary>
    private string? Declare(JsonFields f, IdKind kind, PropPrefab? prefab = null, bool required = false)
    {
        string? id = f.Id("id", required);
        if (id == null) return null;
        if (_ids.TryGetValue(id, out var first))
            _problems.Add(f.At("id"), $"duplicate id \"{id}\": already used at {first.Path}");
        else
            _ids.Add(id, new Declared(f.At("id"), kind, prefab));
        return id;
    }

    /// <summary>Reads an enemy's "group"; a group exists because enemies are in it.</summary>
    private string? DeclareGroup(JsonFields f)
    {
        string? group = f.Id("group");
        if (group != null) _groupSizes[group] = _groupSizes.GetValueOrDefault(group) + 1;
        return group;
    }

    /// <summary>Reads an id that must name something of <paramref name="kind"/>; checked once the whole file is read.</summary>
    private string? Refer(JsonFields f, string name, ReferenceKind kind, bool required = false)
    {
        string? id = f.Id(name, required);
        if (id != null) _references.Add(new Reference(f.At(name), id, kind));
        return id;
    }

    private void CheckReferences()
    {
        foreach (var r in _references)
        {
            if (r.Kind == ReferenceKind.Group)
            {
                if (!_groupSizes.ContainsKey(r.Id))
                    _problems.Add(r.Path, $"reference to a missing group \"{r.Id}\": no enemy has \"group\": \"{r.Id}\"{NameSuggestion.Hint(r.Id, _groupSizes.Keys)}");
                continue;
            }
            if (!_ids.TryGetValue(r.Id, out var target))
            {
                var candidates = _ids.Where(p => Fits(r.Kind, p.Value)).Select(p => p.Key);
                _problems.Add(r.Path, $"reference to a missing {Noun(r.Kind)} \"{r.Id}\"{NameSuggestion.Hint(r.Id, candidates)}");
            }
            else if (!Fits(r.Kind, target))
            {
                _problems.Add(r.Path, $"\"{r.Id}\" is {Describe(target)} (declared at {target.Path}), not {(r.Kind == ReferenceKind.Enemy ? "an" : "a")} {Noun(r.Kind)}");
            }
        }
    }

    private void CheckWaves(LevelFile level)
    {
        if (level.Waves.Count > 0 && !level.Meta.LevelConditions.isKillEnemies)
            _problems.Add(JsonPath.Property(JsonPath.Root, "waves"), "waves only advance with the kill task: set meta.levelConditions.isKillEnemies to true");
        foreach (var (wave, path) in _wavePaths)
        {
            if (wave.Kills is not int kills || !_groupSizes.TryGetValue(wave.Group, out int size) || kills <= size) continue;
            _problems.Add(JsonPath.Property(path, "kills"), JsonValues.Invariant($"the wave ends after {kills} kills, but group \"{wave.Group}\" has only {size} enem{(size == 1 ? "y" : "ies")}"));
        }
    }

    private void CheckConditions(LevelMetaSection meta)
    {
        var c = meta.LevelConditions;
        static string At(string name) => "$.meta.levelConditions." + name;

        if (c.isplantBomb && c.totalBombCount < 1)
            _problems.Add(At("totalBombCount"), "must be at least 1 when isplantBomb is on");
        if (c.isKillEnemies && c.totalEnemies < 1)
            _problems.Add(At("totalEnemies"), "must be at least 1 when isKillEnemies is on");

        CheckSideTask(c, c.isKillWithHeadShot, nameof(c.isKillWithHeadShot), c.headShotCount, nameof(c.headShotCount));
        CheckSideTask(c, c.isKillWithSpecificGun, nameof(c.isKillWithSpecificGun), c.specificGunKillCount, nameof(c.specificGunKillCount));
        CheckSideTask(c, c.isKillWithGrenade, nameof(c.isKillWithGrenade), c.grenadeKillEnemyCount, nameof(c.grenadeKillEnemyCount));

        if (c.isKillEnemies && c.isKillWithSpecificGun && !GunSlots.TryGetSlotId(meta.GunType, out _))
            _problems.Add("$.meta.gunType", $"{meta.GunType} has no weapon slot, so no kill would ever count for the specific-gun task");

        void CheckSideTask(LevelWithConditions c, bool on, string flag, int count, string countName)
        {
            if (!on) return;
            if (!c.isKillEnemies)
                _problems.Add(At(flag), $"{flag} is ignored unless isKillEnemies is on: the other kill tasks are only read with the kill task");
            else if (count < 1)
                _problems.Add(At(countName), $"must be at least 1 when {flag} is on");
            // With a bomb task still open the play goes on after the kill count, so more is possible then.
            else if (!c.isplantBomb && count > c.totalEnemies)
                _problems.Add(At(countName), JsonValues.Invariant($"asks for {count} such kills, but the mission ends after totalEnemies ({c.totalEnemies}) kills"));
        }
    }

    private static bool Fits(ReferenceKind kind, Declared target) => kind switch
    {
        ReferenceKind.Trigger => target.Kind == IdKind.Trigger,
        ReferenceKind.Enemy => target.Kind == IdKind.Enemy,
        ReferenceKind.Blocker => target.Kind is IdKind.Shape or IdKind.Prop,
        ReferenceKind.Tank => target.Kind == IdKind.Prop && target.Prefab == PropPrefab.Tank,
        _ => false,
    };

    private static string Noun(ReferenceKind kind) => kind switch
    {
        ReferenceKind.Trigger => "trigger",
        ReferenceKind.Enemy => "enemy",
        ReferenceKind.Blocker => "box, ramp or prop",
        ReferenceKind.Tank => "tank prop",
        _ => "group",
    };

    private static string Describe(Declared target) => target.Kind switch
    {
        IdKind.Shape => "a box or ramp",
        IdKind.Prop => target.Prefab is PropPrefab p ? $"a {EnumNames<PropPrefab>.NameOf(p)} prop" : "a prop",
        IdKind.Enemy => "an enemy",
        IdKind.Trigger => "a trigger",
        _ => "a pickup",
    };
}
