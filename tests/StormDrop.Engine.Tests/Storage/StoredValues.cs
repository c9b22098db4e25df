/*
 * Supplies the shared sample values for storage tests, as plain arrays for loops and, through
 * FloatCases and StringCases, as one theory row per value. Bits lets callers compare floats
 * exactly.
 */
namespace StormDrop.Engine.Tests.Storage;

/// <summary>Values that have broken naive stores: extremes, signed zero, non-finite floats, awkward text.</summary>
internal static class StoredValues
{
    /// <summary>
    /// PreferenceStoreValueTests reads these back with the default 12345, so adding that number
    /// here would blunt its check.
    /// </summary>
    public static readonly int[] Ints = [0, 1, -1, 42, int.MaxValue, int.MinValue, 600, -600];

    public static readonly float[] Floats =
    [
        0f, -0f, 0.1f, 0.5f, 1f / 3f, -2.5e-7f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        16777216f, 1.17549435E-38f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        BitConverter.Int32BitsToSingle(0x7FC00001), // a NaN with a payload
    ];

    public static readonly string[] Strings =
    [
        "",
        "Collected",
        "line one\nline two\r\nline three",
        "quote \" backslash \\ slash /",
        "tab\tand nul\0inside",
        "ünïcödé — 漢字 — 🎯🪂",
        "</script><!-- & 'single' -->",
        "{\"looks\":\"like json\"}",
        new string('x', 10_000),
    ];

    /// <summary>
    /// Keys must stay distinct, since a test stores each one's index under it, and must not include
    /// "Level", which that test expects to be missing.
    /// </summary>
    public static readonly string[] Keys =
    [
        "level",
        "Gun3Bought",
        "",
        "key with spaces",
        "key\"with\"quotes",
        "key\nwith\nnewlines",
        "ключ-键-🔑",
        "$.entries[\"x\"]",
    ];

    public static TheoryData<float> FloatCases()
    {
        var data = new TheoryData<float>();
        foreach (float f in Floats) data.Add(f);
        return data;
    }

    public static TheoryData<string> StringCases()
    {
        var data = new TheoryData<string>();
        foreach (string s in Strings) data.Add(s);
        return data;
    }

    /// <summary>
    /// Reinterprets the float without converting it: 0f gives 0 while -0f gives int.MinValue.
    /// </summary>
    public static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
