namespace LogoQuiz.Server.Hub;

/// <summary>A token bucket: a burst of calls at once, then a steady rate. One per connection.</summary>
public sealed class CallRateLimiter(double perSecond, int burst, TimeProvider clock)
{
    private readonly Lock gate = new();
    private double tokens = burst;
    private long lastTicks = clock.GetTimestamp();

    public bool TryTake()
    {
        lock (gate)
        {
            var now = clock.GetTimestamp();
            tokens = Math.Min(burst, tokens + (clock.GetElapsedTime(lastTicks, now).TotalSeconds * perSecond));
            lastTicks = now;
            if (tokens < 1)
            {
                return false;
            }

            tokens -= 1;
            return true;
        }
    }
}
