/*
 * Turns the enemy, wave and tank explosion parts of a level file into records, adding each mistake
 * to the shared problem list instead of throwing. The element readers return false only when the
 * element cannot be opened; a bad field inside it still gives a record with a stand-by value, so
 * one pass can report many mistakes. ReadWaves hands each element to ReadWave, which also fills
 * the two wave collections, while ReadEnemy passes its finished record to CheckMovement.
 */
using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

internal sealed partial class LevelFileReader
{
    public const int MaxHealth = 100_000;

    /// <summary>
    /// Group name to the path of the wave that named it first; a later wave with the same group is
    /// reported against that path and does not replace it.
    /// </summary>
    private readonly Dictionary<string, string> _groupOfWave = new(StringComparer.Ordinal);
    private readonly List<(WaveEntry Wave, string Path)> _wavePaths = new();

    private bool ReadEnemy(JsonElement element, string path, out EnemyPlacement enemy)
    {
        enemy = null!;
        var f = JsonFields.Open(element, path, _problems);
        if (f == null) return false;
        // Kept nullable so that a kind that failed to read can be told apart from a real
        // Stationary further down.
        var kind = f.OptionalEnum<EnemyBehaviour>("kind", required: true);
        enemy = new EnemyPlacement
        {
            Id = Declare(f, IdKind.Enemy, required: true) ?? "",
            Kind = kind ?? EnemyBehaviour.Stationary,
            Position = f.Vector("position", default, -WorldLimit, WorldLimit, required: true),
            Facing = f.Float("facing", 0f, -RotationLimit, RotationLimit),
            Health = f.Int("health", 100, 1, MaxHealth),
            Group = DeclareGroup(f),
            Waypoints = f.Vectors("waypoints", -WorldLimit, WorldLimit),
            Cover = f.OptionalVector("cover", -WorldLimit, WorldLimit),
            SightRange = f.Float("sightRange", 40f, 1f, 1_000f),
            FireSpeed = f.Float("fireSpeed", 1.5f, 0.05f, 60f),
            FireStrength = f.Int("fireStrength", 5, 0, 100),
        };
        // With an unreadable kind the record says Stationary, and checking that would wrongly call
        // a runner's waypoints misplaced.
        if (kind != null) CheckMovement(f, enemy);
        f.Finish();
        return true;
    }

    // What each behaviour moves along; data another behaviour would ignore is a slip worth reporting.
    private void CheckMovement(JsonFields f, EnemyPlacement enemy)
    {
        bool hasWaypoints = f.Has("waypoints");
        switch (enemy.Kind)
        {
            case EnemyBehaviour.Strafer when f.CountOf("waypoints") != 1:
                _problems.Add(f.At("waypoints"), JsonValues.Invariant($"a strafer needs exactly one waypoint, the far end of its strafe; found {f.CountOf("waypoints")}"));
                break;
            case EnemyBehaviour.Runner when f.CountOf("waypoints") < 1:
                _problems.Add(f.At("waypoints"), "a runner needs at least one waypoint to run to");
                break;
            // Tests presence, not count, so even an empty waypoints list is reported here.
            case EnemyBehaviour.Stationary or EnemyBehaviour.Hider or EnemyBehaviour.Terrorist when hasWaypoints:
                _problems.Add(f.At("waypoints"), $"a {EnumNames<EnemyBehaviour>.NameOf(enemy.Kind)} enemy does not use waypoints; only strafers and runners do");
                break;
        }
        if (enemy.Kind == EnemyBehaviour.Hider && !f.Has("cover"))
            _problems.Add(f.At("cover"), "a hider needs a cover point");
        else if (enemy.Kind != EnemyBehaviour.Hider && f.Has("cover"))
            _problems.Add(f.At("cover"), $"a {EnumNames<EnemyBehaviour>.NameOf(enemy.Kind)} enemy does not use a cover point; only hiders do");
    }

    private ValueList<WaveEntry> ReadWaves(JsonFields f)
    {
        int count = f.CountOf("waves");
        int index = 0;
        return f.List("waves", (JsonElement element, string path, out WaveEntry wave) =>
        {
            // Relies on the elements being visited in order: with three waves the index runs 0, 1,
            // 2 and only 2 equals count - 1.
            bool last = index++ == count - 1;
            return ReadWave(element, path, last, out wave);
        });
    }

    /// <summary>
    /// The last wave may leave out its kill count, since no wave follows it.
    /// </summary>
    private bool ReadWave(JsonElement element, string path, bool last, out WaveEntry wave)
    {
        wave = null!;
        var f = JsonFields.Open(element, path, _problems);
        if (f == null) return false;
        wave = new WaveEntry
        {
            Group = Refer(f, "group", ReferenceKind.Group, required: true) ?? "",
            Kills = f.OptionalInt("kills", 1, MaxCount, required: !last),
            Blocker = Refer(f, "blocker", ReferenceKind.Blocker),
        };
        if (last && wave.Blocker != null)
            _problems.Add(f.At("blocker"), "the last wave's blocker is never removed: blockers open the way to the next wave");
        // An empty group means the reference gave nothing; recording it would make two such waves
        // look like duplicates of each other.
        if (wave.Group.Length > 0)
        {
            if (_groupOfWave.TryGetValue(wave.Group, out string? firstPath))
                _problems.Add(f.At("group"), $"group \"{wave.Group}\" already comes in another wave ({firstPath})");
            else
                _groupOfWave.Add(wave.Group, f.At("group"));
        }
        _wavePaths.Add((wave, path));
        f.Finish();
        return true;
    }

    private TankExplosionSection? ReadTankExplosion(JsonFields? f)
    {
        if (f == null) return null;
        var tank = new TankExplosionSection
        {
            Tank = Refer(f, "tank", ReferenceKind.Tank, required: true) ?? "",
            Points = f.Vectors("points", -WorldLimit, WorldLimit, required: true),
        };
        // A missing list is left to the required flag above; this catches one that is present but
        // empty.
        if (f.Has("points") && f.CountOf("points") == 0)
            _problems.Add(f.At("points"), "the explosion needs at least one point");
        f.Finish();
        return tank;
    }
}
