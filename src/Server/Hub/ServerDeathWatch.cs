using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Grains;
using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Hub;

/// <summary>
/// Ends the duels a dead server took with it, as soon as the cluster's membership declares it dead: the rooms here
/// that seat one of its players end for the others, and this server's connections whose room lived on it are told
/// that it ended. A late or failed call never ends a room; only the cluster's verdict does.
/// </summary>
public sealed class ServerDeathWatch(
    IClusterMembershipService membership, SplitRooms splitRooms, ConnectionRegistry connections, IGrainFactory grains, ILocalConnections local,
    ILogger<ServerDeathWatch> log) : BackgroundService
{
    private const int Parallelism = 64;
    private const int MaxAttempts = 30;
    private static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        var dead = new HashSet<SiloAddress>();
        try
        {
            await foreach (var snapshot in membership.MembershipUpdates.WithCancellation(stop))
            {
                foreach (var member in snapshot.Members.Values)
                {
                    if (member.Status == SiloStatus.Dead && dead.Add(member.SiloAddress) && !member.SiloAddress.Equals(local.Server))
                    {
                        await ActOnDeath(member.SiloAddress, stop);
                    }
                }
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
    }

    private async Task ActOnDeath(SiloAddress server, CancellationToken stop)
    {
        try
        {
            var ended = await EndDuelsOf(server, stop);
            log.LogWarning("The cluster declared server {Server} dead: {Count} duels here ended with it.", server, ended);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The next death is still watched for; the rooms not reached end when their players leave.
            log.LogError("Cannot end the duels of dead server {Server}: {Error}", server, e.Message);
        }
    }

    /// <summary>Ends this server's duels with a player on the dead server; returns how many.</summary>
    private async Task<int> EndDuelsOf(SiloAddress server, CancellationToken stop)
    {
        var ended = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Parallelism, CancellationToken = stop };
        await Parallel.ForEachAsync(splitRooms.SeatingPlayersOf(server), options, async (roomId, cancel) =>
        {
            var gone = false;
            await UntilAnswered(async () => gone = await grains.GetGrain<IRoomGrain>(roomId).ServerGone(server), cancel);
            if (gone)
            {
                Interlocked.Increment(ref ended);
            }
        });
        await Parallel.ForEachAsync(connections.All.ToList(), options, async (session, cancel) =>
        {
            if (await RoomDiedWithServer(session, cancel))
            {
                Interlocked.Increment(ref ended);
            }
        });
        return ended;
    }

    /// <summary>A room that lived on the dead server answers, from its new activation, that it holds no one.</summary>
    private async Task<bool> RoomDiedWithServer(ConnectionSession session, CancellationToken cancel)
    {
        if (session.RoomId is not { } roomId)
        {
            return false;
        }

        var held = true;
        await UntilAnswered(async () => held = await grains.GetGrain<IRoomGrain>(roomId).Holds(session.ConnectionId), cancel);
        if (held || !session.ForgetRoom(roomId))
        {
            return false;
        }

        await local.Notifier.Room(session.ConnectionId, new RoomEvent(roomId, 0, RoomEventKind.Ended, Reason: RoomGrain.ServerGoneReason));
        return true;
    }

    /// <summary>
    /// Calls made while the cluster settles the death may fail; they are tried again and a failure is never taken
    /// as an answer. A room that cannot be reached at all for half a minute is left as it is.
    /// </summary>
    private async Task UntilAnswered(Func<Task> call, CancellationToken cancel)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await call();
                return;
            }
            catch (Exception e) when (e is not OperationCanceledException || !cancel.IsCancellationRequested)
            {
                if (attempt == MaxAttempts)
                {
                    log.LogWarning("A room stays unreached after a server's death: {Error}", e.Message);
                    return;
                }

                await Task.Delay(RetryPause, cancel);
            }
        }
    }
}
