/*
 * Sorts a copy of the timings and reads quantiles from it by nearest rank, so each quantile
 * printed is a measured value.
 */
using System.Globalization;

namespace LogoQuiz.ServerBench;

/// <summary>Median, spread and tail of a set of timings in milliseconds.</summary>
public static class Stats
{
    public static string Describe(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"median {At(sorted, 0.5):0.000} ms, p10 {At(sorted, 0.1):0.000}, p90 {At(sorted, 0.9):0.000}, p99 {At(sorted, 0.99):0.000}, max {sorted[^1]:0.000} (n={sorted.Length})");
    }

    public static double Median(IReadOnlyList<double> values) => At(values.Order().ToArray(), 0.5);

    /// <summary>
    /// Needs ascending input. For 4 values, 0.5 gives ceil(2) - 1 = index 1, the lower middle.
    /// </summary>
    public static double At(double[] sorted, double quantile) => sorted[Math.Clamp((int)Math.Ceiling(quantile * sorted.Length) - 1, 0, sorted.Length - 1)];
}
