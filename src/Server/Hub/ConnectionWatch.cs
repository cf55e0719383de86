using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Grains;
using LogoQuiz.Server.Settings;

namespace LogoQuiz.Server.Hub;

/// <summary>
/// Keeps the cluster's picture of this server's players fresh: every few beats each connection refreshes its
/// player grain and the list of players online. Rooms are not watched here: a room's end comes from a leave, a
/// closed connection or the cluster declaring a server dead (<see cref="ServerDeathWatch"/>).
/// </summary>
public sealed class ConnectionWatch(
    ConnectionRegistry connections, IGrainFactory grains, ILocalConnections local, ServerSettings settings, TimeProvider time, ILogger<ConnectionWatch> log) : BackgroundService
{
    public const int BeatsPerTouch = 7;
    private const int Parallelism = 64;

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(settings.RoomHeartbeat * BeatsPerTouch, time);
        var options = new ParallelOptions { MaxDegreeOfParallelism = Parallelism, CancellationToken = stop };
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
            {
                await Parallel.ForEachAsync(connections.All.ToList(), options, Touch);
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
    }

    private async ValueTask Touch(ConnectionSession session, CancellationToken cancel)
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
