/*
 * Chooses what to run from the command line and prints the results as one table. Two flags hand
 * the arguments to a runner of their own, whose result becomes the exit code. Otherwise Main calls
 * the groups in the order listed, collects their rows and passes them to Print, which asks Met for
 * the last column.
 */
using System.Globalization;

namespace StormDrop.Bench;

/// <summary>
/// Runs every benchmark and prints one table. `--only NAME` runs the groups whose name contains NAME.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == BareRaylibLoop.Flag) return BareRaylibLoop.Run(args);
        if (args.Length > 0 && args[0] == DrawListReplay.Flag) return DrawListReplay.Run(args);
        // The filter takes effect only with exactly two arguments; otherwise it stays null and all
        // groups run.
        string? only = args.Length == 2 && args[0] == "--only" ? args[1] : null;
        var groups = new (string Name, Func<(string, double, string, string)[]> Run)[]
        {
            ("core", CoreBench.Run),
            ("physics", PhysicsBench.Run),
            ("navigation", NavigationBench.Run),
            ("combat", CombatBench.Run),
            ("soldiers", SoldierBench.Run),
            ("gameplay", GameplayBench.Run),
            ("played", GameplayBench.RunPlayed),
            ("crowds", GameplayBench.RunCrowds),
            ("wake", WakeBench.Run),
            ("jitter", PhysicsStepBench.Run),
            ("ragdolls", RagdollBench.Run),
            ("render", RenderBench.Run),
            ("mission", MissionWindowBench.Run),
            ("startup", MissionWindowBench.RunStartUp),
            ("skydive", SkyDiveBench.Run),
            ("audio", AudioBench.Run),
            ("ads", AdsBench.Run),
            ("hazards", HazardsBench.Run),
            ("campaign", CampaignBench.Run),
        };
        var rows = new List<(string Group, string Name, double Value, string Unit, string Target)>();
        foreach (var (name, run) in groups)
        {
            // A part of a name is enough, in either case: "play" runs both "gameplay" and
            // "played".
            if (only != null && !name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            try
            {
                // A group returns its whole array before a row is added, so one that throws leaves
                // only its failure row, and the next group still runs.
                foreach (var (n, v, u, t) in run()) rows.Add((name, n, v, u, t));
            }
            catch (Exception ex)
            {
                // NaN marks a row without a measurement: Print shows "-" for it and Met leaves its
                // column blank.
                rows.Add((name, $"failed: {ex.GetType().Name}: {ex.Message}", double.NaN, "", ""));
            }
        }
        Print(rows);
        return 0;
    }

    private static void Print(List<(string Group, string Name, double Value, string Unit, string Target)> rows)
    {
        // Max throws on an empty list, which a filter that matches no group produces.
        int w = Math.Max(10, rows.Count == 0 ? 10 : rows.Max(r => r.Name.Length));
        Console.WriteLine($"| {"group",-10} | {"measure".PadRight(w)} | {"value",12} | {"unit",-5} | {"target",-8} | {"met",-4} |");
        Console.WriteLine($"|{new string('-', 12)}|{new string('-', w + 2)}|{new string('-', 14)}|{new string('-', 7)}|{new string('-', 10)}|{new string('-', 6)}|");
        foreach (var r in rows)
        {
            string value = double.IsNaN(r.Value) ? "-" : r.Value.ToString("0.####", CultureInfo.InvariantCulture);
            Console.WriteLine($"| {r.Group,-10} | {r.Name.PadRight(w)} | {value,12} | {r.Unit,-5} | {r.Target,-8} | {Met(r.Value, r.Target),-4} |");
        }
    }

    /// <summary>Reads targets written as "&lt; X", "&gt;= X" or a bare number (at most that).</summary>
    private static string Met(double value, string target)
    {
        if (double.IsNaN(value) || string.IsNullOrWhiteSpace(target) || target == "-") return "";
        string t = target.Trim();
        bool atLeast = t.StartsWith(">", StringComparison.Ordinal);
        t = t.TrimStart('<', '>', '=', ' ');
        if (!double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out double limit)) return "";
        // A value equal to the limit fails only a strict "<": 0.2 against "< 0.2" is NO, while 2
        // against "<= 2" and 0 against a bare "0" are yes.
        bool ok = atLeast ? value >= limit : target.Trim().StartsWith("<", StringComparison.Ordinal) && !target.Contains('=') ? value < limit : value <= limit;
        return ok ? "yes" : "NO";
    }
}
