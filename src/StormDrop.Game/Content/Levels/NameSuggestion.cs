namespace StormDrop.Game.Content.Levels;

/// <summary>Finds the known name a misspelt one most likely meant, for "did you mean" hints.</summary>
internal static class NameSuggestion
{
    /// <summary>The closest of <paramref name="known"/> within two edits (or differing only in case), or null.</summary>
    public static string? Closest(string name, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var candidate in known)
        {
            if (string.Equals(candidate, name, StringComparison.OrdinalIgnoreCase)) return candidate;
            int d = Distance(name, candidate);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        return bestDistance <= 2 && bestDistance < name.Length ? best : null;
    }

    /// <summary>" (did you mean "x"?)" or the empty string.</summary>
    public static string Hint(string name, IEnumerable<string> known) =>
        Closest(name, known) is { } match ? $" (did you mean \"{match}\"?)" : "";

    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
