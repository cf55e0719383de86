using System.Globalization;

namespace LogoQuiz.Bench;

/// <summary>The median and the 95th percentile of timed samples, in milliseconds.</summary>
internal readonly record struct Spread(double Median, double P95, int Count)
{
    public static Spread Of(IEnumerable<double> milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        return new Spread(sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)], sorted.Length);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"median {Median,8:F3} ms   p95 {P95,8:F3} ms");
}
