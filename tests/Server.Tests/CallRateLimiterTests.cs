using LogoQuiz.Server.Hub;
using Microsoft.Extensions.Time.Testing;

namespace LogoQuiz.Server.Tests;

/// <summary>The call limit as a rate limiter: what it tells of itself follows the game's clock.</summary>
public sealed class CallRateLimiterTests
{
    [Fact]
    public void It_is_idle_from_the_moment_its_bucket_is_full_and_counts_what_it_granted_and_refused()
    {
        var time = new FakeTimeProvider();
        using var limiter = new CallRateLimiter(perSecond: 4, burst: 2, time);
        time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(TimeSpan.FromSeconds(1), limiter.IdleDuration);

        Assert.True(limiter.AttemptAcquire().IsAcquired);
        time.Advance(TimeSpan.FromMilliseconds(125));
        Assert.Null(limiter.IdleDuration);

        // Half a call was missing; at 4 a second it came back 125 ms later, and the bucket has been full since.
        time.Advance(TimeSpan.FromMilliseconds(375));
        Assert.Equal(TimeSpan.FromMilliseconds(250), limiter.IdleDuration);

        Assert.Equal([true, true, false], [limiter.AttemptAcquire().IsAcquired, limiter.AttemptAcquire().IsAcquired, limiter.AttemptAcquire().IsAcquired]);
        var statistics = limiter.GetStatistics()!;
        Assert.Equal((0L, 3L, 1L), (statistics.CurrentAvailablePermits, statistics.TotalSuccessfulLeases, statistics.TotalFailedLeases));
        Assert.Throws<ArgumentOutOfRangeException>(() => limiter.AttemptAcquire(3));
    }
}
