namespace StormDrop.Game.Content.Levels;

/// <summary>
/// The chains of enemies (each one's <c>next</c> comes when it dies): the enemy named must be a
/// soldier, sky diver or commando, named by one enemy only, and no chain may come back round to
/// itself, since an enemy on a loop would wait switched off for ever and the level could not be won.
/// </summary>
internal static class EnemyChains
{
    /// <summary>Reports every chain that cannot be played out.</summary>
    public static void Check(LevelFile level, LevelFileReader reader)
    {
        var enemies = level.Enemies;
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < enemies.Count; i++) index.TryAdd(enemies[i].Id, i);
        var namedBy = new Dictionary<string, int>(StringComparer.Ordinal);
        string enemiesPath = JsonPath.Property(JsonPath.Root, "enemies");
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i].Next is not { } next || !index.TryGetValue(next, out int target)) continue;
            string at = JsonPath.Property(JsonPath.Index(enemiesPath, i), "next");
            var kind = enemies[target].Kind;
            if (kind is not (EnemyBehaviour.Soldier or EnemyBehaviour.SkyDiver or EnemyBehaviour.Commando))
                reader.Problems.Add(at, $"\"{next}\" is a {EnumNames<EnemyBehaviour>.NameOf(kind)}; only a soldier, sky diver or commando can come next");
            else if (namedBy.TryGetValue(next, out int first))
                reader.Problems.Add(at, JsonValues.Invariant($"\"{next}\" already comes after enemies[{first}]; an enemy can follow one other only"));
            else
                namedBy[next] = i;
        }
        // Follow each chain from its start; a walk that meets an enemy it has seen is a loop.
        var reported = new HashSet<int>();
        for (int i = 0; i < enemies.Count; i++)
        {
            var seen = new HashSet<int> { i };
            int at = i;
            while (enemies[at].Next is { } next && index.TryGetValue(next, out int following))
            {
                if (following == i)
                {
                    if (reported.Add(i))
                        reader.Problems.Add(JsonPath.Property(JsonPath.Index(enemiesPath, i), "next"),
                            $"the chain from \"{enemies[i].Id}\" comes back round to it: the enemies on it would never come");
                    break;
                }
                if (!seen.Add(following)) break;
                at = following;
            }
        }
    }
}
