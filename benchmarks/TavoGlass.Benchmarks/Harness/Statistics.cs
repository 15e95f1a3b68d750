/*
 * Picks medians and percentiles from the sorted samples without averaging, so each result is a
 * measured value.
 */
namespace TavoGlass.Benchmarks.Harness;

public static class Statistics
{
    public static double Median(this IEnumerable<double> samples) => samples.Percentile(50);

    /// <summary>By nearest rank.</summary>
    public static double Percentile(this IEnumerable<double> samples, double percent)
    {
        var sorted = samples.Order().ToArray();
        // Four samples at 50 percent give index 1; an empty sequence throws.
        return sorted[Math.Max(0, (int)Math.Ceiling(percent / 100 * sorted.Length) - 1)];
    }
}
