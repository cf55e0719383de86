namespace LogoQuiz.ServerBench;

/// <summary>
/// Counts of times in milliseconds, 10 µs wide up to 10 ms, 100 µs up to 100 ms, 1 ms up to 10 s: fine where the
/// relay lives, and small enough to send from each generator process to the one that merges them.
/// </summary>
public sealed class LatencyHistogram
{
    private const int Fine = 1000;
    private const int Middle = 900;
    private const int Coarse = 9900;

    public LatencyHistogram() => Counts = new long[Fine + Middle + Coarse + 1];

    public long[] Counts { get; set; }

    public long Total => Counts.Sum();

    public void Add(double milliseconds) => Interlocked.Increment(ref Counts[Bucket(milliseconds)]);

    public void Merge(LatencyHistogram other)
    {
        for (var i = 0; i < Counts.Length; i++)
        {
            Counts[i] += other.Counts[i];
        }
    }

    /// <summary>The upper edge of the bucket that holds the quantile; 0 when empty.</summary>
    public double At(double quantile)
    {
        var total = Total;
        if (total == 0)
        {
            return 0;
        }

        var rank = (long)Math.Ceiling(quantile * total);
        long seen = 0;
        for (var i = 0; i < Counts.Length; i++)
        {
            seen += Counts[i];
            if (seen >= rank)
            {
                return UpperEdge(i);
            }
        }

        return UpperEdge(Counts.Length - 1);
    }

    private static int Bucket(double ms) => ms switch
    {
        < 0 => 0,
        < 10 => (int)(ms * 100),
        < 100 => Fine + (int)((ms - 10) * 10),
        < 10_000 => Fine + Middle + (int)(ms - 100),
        _ => Fine + Middle + Coarse,
    };

    private static double UpperEdge(int bucket) => bucket switch
    {
        < Fine => (bucket + 1) / 100.0,
        < Fine + Middle => 10 + ((bucket - Fine + 1) / 10.0),
        _ => 100 + (bucket - Fine - Middle + 1),
    };
}
