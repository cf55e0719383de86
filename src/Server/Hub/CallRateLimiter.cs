using System.Threading.RateLimiting;

namespace LogoQuiz.Server.Hub;

/// <summary>
/// A token bucket: a burst of calls at once, then a steady rate; one per connection. Its time comes from a
/// <see cref="TimeProvider"/>, which the limiters of System.Threading.RateLimiting cannot take (they read the
/// system's stopwatch). It never queues: a call either has its token now or is refused.
/// </summary>
public sealed class CallRateLimiter(double perSecond, int burst, TimeProvider time) : RateLimiter
{
    private static readonly RateLimitLease Granted = new Lease(true);
    private static readonly RateLimitLease Refused = new Lease(false);

    private readonly Lock gate = new();
    private double tokens = burst;
    private long lastTicks = time.GetTimestamp();
    private long? fullSince;
    private long successful;
    private long failed;

    /// <summary>How long the bucket has been full, or null while it is filling.</summary>
    public override TimeSpan? IdleDuration
    {
        get
        {
            lock (gate)
            {
                Refill();
                return fullSince is { } since ? time.GetElapsedTime(since) : null;
            }
        }
    }

    public override RateLimiterStatistics GetStatistics()
    {
        lock (gate)
        {
            Refill();
            return new RateLimiterStatistics
            {
                CurrentAvailablePermits = (long)tokens,
                CurrentQueuedCount = 0,
                TotalSuccessfulLeases = successful,
                TotalFailedLeases = failed,
            };
        }
    }

    protected override RateLimitLease AttemptAcquireCore(int permitCount)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(permitCount, burst);
        lock (gate)
        {
            Refill();
            if (tokens < Math.Max(permitCount, 1))
            {
                failed++;
                return Refused;
            }

            tokens -= permitCount;
            fullSince = permitCount > 0 ? null : fullSince;
            successful++;
            return Granted;
        }
    }

    protected override ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken) =>
        ValueTask.FromResult(AttemptAcquireCore(permitCount));

    private void Refill()
    {
        var now = time.GetTimestamp();
        var missing = burst - tokens;
        var added = time.GetElapsedTime(lastTicks, now).TotalSeconds * perSecond;
        if (fullSince is null && added >= missing)
        {
            fullSince = lastTicks + (long)(missing / perSecond * time.TimestampFrequency);
        }

        tokens = Math.Min(burst, tokens + added);
        lastTicks = now;
    }

    private sealed class Lease(bool acquired) : RateLimitLease
    {
        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames => [];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = null;
            return false;
        }
    }
}
