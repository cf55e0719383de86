using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Grains;
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Hub;

/// <summary>
/// Keeps the cluster's picture of this server's connections true. Every few seconds each connection in a room
/// tells its room that it lives (a room that hears nothing from a participant's server ends, so a server that
/// died ends its duels); a room that is gone, or out of reach for a few beats, is reported to the client as
/// ended. Less often, every connection refreshes its player grain and the list of players online.
/// </summary>
public sealed class ConnectionWatch(
    ConnectionRegistry connections, IGrainFactory grains, ILocalConnections local, ServerSettings settings, TimeProvider time, ILogger<ConnectionWatch> log) : BackgroundService
{
    public const int MissedBeatsLimit = 3;
    public const int BeatsPerTouch = 7;
    private const int Parallelism = 64;

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(settings.RoomHeartbeat, time);
        var beat = 0;
        while (await timer.WaitForNextTickAsync(stop))
        {
            beat++;
            var touch = beat % BeatsPerTouch == 0;
            var options = new ParallelOptions { MaxDegreeOfParallelism = Parallelism, CancellationToken = stop };
            try
            {
                await Parallel.ForEachAsync(connections.All.ToList(), options, async (session, cancel) =>
                {
                    await Beat(session, cancel);
                    if (touch)
                    {
                        await Touch(session, cancel);
                    }
                });
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
        }
    }

    private async Task Beat(ConnectionSession session, CancellationToken cancel)
    {
        if (session.RoomId is not { } roomId)
        {
            return;
        }

        bool held;
        try
        {
            held = await grains.GetGrain<IRoomGrain>(roomId).Heartbeat(session.ConnectionId).WaitAsync(settings.RoomHeartbeat * 2, time, cancel);
            session.MissedHeartbeats = 0;
        }
        catch (Exception e) when (e is not OperationCanceledException || !cancel.IsCancellationRequested)
        {
            session.MissedHeartbeats++;
            log.LogDebug("A room heartbeat failed: {Error}", e.Message);
            held = session.MissedHeartbeats < MissedBeatsLimit;
        }

        if (!held && session.ForgetRoom(roomId))
        {
            await local.Notifier.Room(session.ConnectionId, new RoomEvent(roomId, 0, RoomEventKind.Ended, Reason: "The room is gone."));
        }
    }

    private async Task Touch(ConnectionSession session, CancellationToken cancel)
    {
        try
        {
            await grains.GetGrain<IPlayerGrain>(session.PlayerId).Touch(session.ConnectionId, local.Reference).WaitAsync(settings.RoomHeartbeat * 2, time, cancel);
        }
        catch (Exception e) when (e is not OperationCanceledException || !cancel.IsCancellationRequested)
        {
            log.LogDebug("A player refresh failed: {Error}", e.Message);
        }
    }
}
