/*
 * Picks one sample by rounded rank from a sorted copy, so the caller's array keeps its order.
 */
namespace StormDrop.Bench;

internal static class Stats
{
    public static double Median(double[] samples) => Percentile(samples, 0.5);

    public static double Percentile(double[] samples, double p)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        // Halves round to even: two samples give index 0, four give index 2.
        return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
