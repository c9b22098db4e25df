using System.Globalization;

namespace StormDrop.Desktop.Scripting;

/// <summary>
/// Compares what a script saw with what it expected. Stored numbers compare as numbers (floats
/// with a tolerance of one part in a million); texts compare exactly with = and !=, and as numbers
/// with the ordering operators when both sides are numbers. "Missing" (an absent key) only equals missing.
/// </summary>
internal static class ScriptComparison
{
    /// <summary>A seen value: null for missing, or an int, a float or a string.</summary>
    public static bool Holds(object? seen, CompareOp op, string expected, bool expectsMissing, out string? problem)
    {
        problem = null;
        if (expectsMissing || seen == null)
        {
            bool same = expectsMissing && seen == null;
            if (op == CompareOp.Equal) return same;
            if (op == CompareOp.NotEqual) return !same;
            problem = "a missing value has no order";
            return false;
        }
        switch (seen)
        {
            case int i:
                if (!TryNumber(expected, out double ei)) return NotANumber(expected, out problem);
                return Order(((double)i).CompareTo(ei), op);
            case float f:
                if (!TryNumber(expected, out double ef)) return NotANumber(expected, out problem);
                double tolerance = 1e-6 * Math.Max(1.0, Math.Max(Math.Abs(f), Math.Abs(ef)));
                return Order(Math.Abs(f - ef) <= tolerance ? 0 : ((double)f).CompareTo(ef), op);
            default:
                string s = (string)seen;
                if (op is CompareOp.Equal or CompareOp.NotEqual)
                    return (op == CompareOp.Equal) == string.Equals(s, expected, StringComparison.Ordinal);
                if (TryNumber(s, out double a) && TryNumber(expected, out double b)) return Order(a.CompareTo(b), op);
                problem = $"\"{s}\" and \"{expected}\" are not both numbers, so they have no order";
                return false;
        }
    }

    private static bool NotANumber(string expected, out string? problem)
    {
        problem = $"the stored value is a number but \"{expected}\" is not";
        return false;
    }

    private static bool TryNumber(string text, out double value)
        => double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static bool Order(int c, CompareOp op) => op switch
    {
        CompareOp.Equal => c == 0,
        CompareOp.NotEqual => c != 0,
        CompareOp.Less => c < 0,
        CompareOp.LessOrEqual => c <= 0,
        CompareOp.Greater => c > 0,
        _ => c >= 0,
    };

    public static string Symbol(CompareOp op) => op switch
    {
        CompareOp.Equal => "=",
        CompareOp.NotEqual => "!=",
        CompareOp.Less => "<",
        CompareOp.LessOrEqual => "<=",
        CompareOp.Greater => ">",
        _ => ">=",
    };

    /// <summary>A seen value as a message shows it.</summary>
    public static string Show(object? seen) => seen switch
    {
        null => "missing",
        int i => $"{i.ToString(CultureInfo.InvariantCulture)} (int)",
        float f => $"{f.ToString("R", CultureInfo.InvariantCulture)} (float)",
        _ => $"\"{seen}\"",
    };
}
