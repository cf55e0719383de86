using System.Diagnostics.Metrics;

namespace LogoQuiz.Server.Telemetry;

/// <summary>
/// The games server's own meter ("LogoQuiz.Server"): what happens to connections, rooms and matches on this server.
/// Each place where something happens makes one call here; what can be read off the server's state at any time
/// (connections, players, queued events) is observed when a scrape asks.
/// </summary>
public sealed class ServerMetrics
{
    public const string MeterName = "LogoQuiz.Server";

    public const string Waiting = "waiting";
    public const string Connected = "connected";

    private readonly Meter meter;
    private readonly UpDownCounter<long> rooms;
    private readonly Counter<long> matchesStarted;
    private readonly Counter<long> matchesFinished;
    private readonly Counter<long> rateLimited;
    private readonly Histogram<double> relay;
    private readonly Counter<long> roomRelays;

    public ServerMetrics(IMeterFactory meters)
    {
        meter = meters.Create(MeterName);
        rooms = meter.CreateUpDownCounter<long>("logoquiz.rooms", "{room}", "Rooms on this server by state: waiting for the second player, or connected.");
        matchesStarted = meter.CreateCounter<long>("logoquiz.matches.started", "{match}", "Rooms that connected two players.");
        matchesFinished = meter.CreateCounter<long>("logoquiz.matches.finished", "{match}", "Connected rooms that ended.");
        rateLimited = meter.CreateCounter<long>("logoquiz.calls.rate_limited", "{call}", "Hub calls refused by a rate limit, by the limit.");
        relay = meter.CreateHistogram<double>("logoquiz.relay.duration", "s", "From a room message reaching the hub to its being handed on to the other player.",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0001, 0.00025, 0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 1] });
        roomRelays = meter.CreateCounter<long>("logoquiz.relay.room_calls", "{message}",
            "Room messages that went through the room grain, because the sender's server had no lane of the room yet; the others went straight to the other player's server.");
    }

    /// <summary>A room moved from one state to another (null: it had none yet, or it ended); a connected room is a match.</summary>
    public void RoomChanged(string? was, string? now)
    {
        if (was is not null)
        {
            rooms.Add(-1, new KeyValuePair<string, object?>("state", was));
        }

        if (now is not null)
        {
            rooms.Add(1, new KeyValuePair<string, object?>("state", now));
        }

        if (now == Connected)
        {
            matchesStarted.Add(1);
        }
        else if (was == Connected)
        {
            matchesFinished.Add(1);
        }
    }

    /// <summary>A call refused by one of the limits: "connection", "account" or "invitation".</summary>
    public void RateLimited(string limit) => rateLimited.Add(1, new KeyValuePair<string, object?>("limit", limit));

    public void Relayed(TimeSpan took) => relay.Record(took.TotalSeconds);

    public void RelayedThroughRoom() => roomRelays.Add(1);

    /// <summary>Reads the connections, the players with a connection and the events on their way to each connection when a scrape asks.</summary>
    public void Observe(Func<int> connections, Func<int> players, Func<IEnumerable<int>> queuedPerConnection)
    {
        meter.CreateObservableUpDownCounter("logoquiz.connections", () => connections(), "{connection}", "Hub connections open on this server.");
        meter.CreateObservableUpDownCounter("logoquiz.players.online", () => players(), "{player}", "Players with at least one connection on this server.");
        meter.CreateObservableGauge("logoquiz.connection.queued_events.max", () => queuedPerConnection().DefaultIfEmpty(0).Max(), "{event}",
            "The most events on their way to any one connection now.");
        meter.CreateObservableUpDownCounter("logoquiz.queued_events", () => queuedPerConnection().Sum(), "{event}", "Events on their way to all connections now.");
    }
}
