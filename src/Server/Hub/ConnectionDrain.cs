using Microsoft.AspNetCore.SignalR;

namespace LogoQuiz.Server.Hub;

/// <summary>
/// The start of a stop, as this server's players live it: from then on no connection or room is taken, every
/// connection hears in words that the server is restarting, and, up to a bound, the duels still running go on
/// relaying (their last answers and final packet get through) and the events on their way get out before the
/// connections close. Runs once, however many ask.
/// </summary>
public sealed class ConnectionDrain(IHubContext<GamesHub, IGameClient> hub, ConnectionRegistry connections, TimeProvider time, ILogger<ConnectionDrain> log)
{
    public const string Notice = "The games server is restarting; the game reconnects when it is back.";

    private static readonly TimeSpan Look = TimeSpan.FromMilliseconds(20);

    private readonly Lock gate = new();
    private Task? drained;

    public bool Stopping
    {
        get
        {
            lock (gate)
            {
                return drained is not null;
            }
        }
    }

    /// <summary>The drain is over: the connections still open close because the server stops, not because their players left.</summary>
    public bool Closing
    {
        get
        {
            lock (gate)
            {
                return drained is { IsCompleted: true };
            }
        }
    }

    /// <summary>Tells every connection, then waits until no connection is in a match or has an event on its way, or the limit passed.</summary>
    public Task DrainAsync(TimeSpan limit)
    {
        lock (gate)
        {
            return drained ??= Drain(limit);
        }
    }

    private async Task Drain(TimeSpan limit)
    {
        var started = time.GetTimestamp();
        log.LogInformation("Stopping: {Count} connections are told the server is restarting.", connections.Count);
        try
        {
            await hub.Clients.All.Restarting(Notice).WaitAsync(limit, time);
            // A room still waiting for its second player will get none: only matches under way are waited for.
            while (connections.All.Any(c => c.InMatch || c.PendingPushes > 0) && time.GetElapsedTime(started) < limit)
            {
                await Task.Delay(Look, time);
            }
        }
        catch (Exception e) when (e is TimeoutException or IOException or InvalidOperationException)
        {
            log.LogWarning("Not every connection could be told the server is restarting: {Error}", e.Message);
        }
    }
}
