namespace LogoQuiz.ServerBench;

/// <summary>What one generator process saw of its share of the duels: sender-to-receiver times, its own lateness, and what went wrong.</summary>
public sealed class DuelResult
{
    private long sent;
    private long received;
    private long refused;

    public LatencyHistogram Latency { get; set; } = new();

    /// <summary>How late the generator sent each packet after its planned moment: the generator's own share of the times.</summary>
    public LatencyHistogram Lag { get; set; } = new();

    public long Sent { get => sent; set => sent = value; }

    public long Received { get => received; set => received = value; }

    /// <summary>Packets the server answered with an error, or whose call failed.</summary>
    public long Refused { get => refused; set => refused = value; }

    /// <summary>Matches that ended, or lost a connection, while the load ran.</summary>
    public long Ended { get; set; }

    public void CountSent() => Interlocked.Increment(ref sent);

    public void CountReceived() => Interlocked.Increment(ref received);

    public void CountRefused() => Interlocked.Increment(ref refused);

    public void Merge(DuelResult other)
    {
        Latency.Merge(other.Latency);
        Lag.Merge(other.Lag);
        Sent += other.Sent;
        Received += other.Received;
        Refused += other.Refused;
        Ended += other.Ended;
    }
}
