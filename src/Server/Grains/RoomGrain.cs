using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Telemetry;
using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

[Orleans.Placement.PreferLocalPlacement]
public sealed class RoomGrain(
    ServerSettings settings, OpponentWriter opponents, IGameStore store, [FromKeyedServices(GameTime.Key)] TimeProvider time, ILocalConnections local, SplitRooms splitRooms, ServerMetrics metrics, ILogger<RoomGrain> log)
    : Grain, IRoomGrain
{
    public const int WaitingPercent = 20;
    public const string ServerGoneReason = "The other player's server is gone.";

    /// <summary>How far apart the two reports of one match (or a leave and the other's report) may come and still settle it.</summary>
    public static readonly TimeSpan DuelMirrorWindow = TimeSpan.FromMinutes(10);

    private readonly List<Seat> seats = [];
    private readonly Dictionary<string, long> sequence = [];
    private Phase phase = Phase.New;
    private (string Id, string InviteeId, long ExpiresAt)? invitation;

    // The second player of a quick match who was paired before the first player's room opened, and since when.
    private Seat? early;
    private DateTimeOffset earlyAt;
    private IGrainTimer? watch;

    // The other servers that hold a lane of the connected room (this server's own lane is kept by its connections).
    private readonly List<IConnectionObserver> remoteLanes = [];

    private enum Phase
    {
        New,
        Waiting,
        Connected,
        Ended,
    }

    private string RoomId => this.GetPrimaryKeyString();

    public async Task<string?> OpenForInvitation(Seat inviter, string inviteeId, string invitationId, long expiresAt)
    {
        if (phase != Phase.New)
        {
            return "This room is already in use.";
        }

        invitation = (invitationId, inviteeId, expiresAt);
        await Open(inviter);
        return null;
    }

    public async Task<string?> AcceptInvitation(string invitationId, Seat invitee)
    {
        if (phase != Phase.Waiting || invitation is not { } held || held.Id != invitationId || held.InviteeId != invitee.PlayerId)
        {
            return "This invitation has ended.";
        }

        await Connect(invitee);
        return null;
    }

    public async Task DeclineInvitation(string invitationId)
    {
        if (phase == Phase.Waiting && invitation?.Id == invitationId)
        {
            await End(null, "The invitation was declined.");
        }
    }

    public async Task<string?> OpenQuickMatch(Seat first)
    {
        if (phase != Phase.New)
        {
            return "This room is already in use.";
        }

        await Open(first);
        if (early is { } second)
        {
            early = null;
            await Connect(second);
        }

        return null;
    }

    public async Task<bool> JoinQuickMatch(Seat second)
    {
        if (phase == Phase.New && early is null)
        {
            early = second;
            earlyAt = time.GetUtcNow();
            StartWatch();
            return true;
        }

        if (phase != Phase.Waiting || invitation is not null || seats[0].PlayerId == second.PlayerId)
        {
            return false;
        }

        await Connect(second);
        return true;
    }

    public async Task<string?> Relay(string connectionId, byte[] data)
    {
        var sender = SeatOf(connectionId);
        if (sender is null)
        {
            return "You are not in this room.";
        }

        if (phase != Phase.Connected)
        {
            return "The room is not connected.";
        }

        // A message sent before its server took the room's lane: the lane numbers it, after those it passed on already.
        metrics.RelayedThroughRoom();
        var onLane = sender.Notifier.Equals(local.Reference)
            ? local.LaneOf(RoomId)?.TryRelay(connectionId, data, local.Server, local.Notifier) == true
            : remoteLanes.Contains(sender.Notifier) && await sender.Notifier.RelayOnLane(RoomId, connectionId, data);
        if (!onLane)
        {
            // No lane on the sender's server (it could not be opened there): the room numbers the other player's messages itself.
            foreach (var other in seats.Where(s => s != sender))
            {
                await Send(other, RoomEventKind.Message, senderId: sender.PlayerId, data: data);
            }
        }

        return null;
    }

    public async Task Leave(string connectionId, bool lost)
    {
        if (early?.ConnectionId == connectionId)
        {
            EndBeforeOpening();
            return;
        }

        var leaver = SeatOf(connectionId);
        if (leaver is not null && phase is Phase.Waiting or Phase.Connected)
        {
            var gaveUp = phase == Phase.Connected && !lost;
            await End(leaver, lost ? "The other player's connection was lost." : "The other player left.");
            if (gaveUp)
            {
                await GiveUpDuel(leaver);
            }
        }
    }

    public Task<bool> Holds(string connectionId) =>
        Task.FromResult(early?.ConnectionId == connectionId || (SeatOf(connectionId) is not null && phase is (Phase.Waiting or Phase.Connected)));

    public async Task<bool> ServerGone(SiloAddress server)
    {
        // A second player who came early is not seated yet: the room's setup limit drops it if its server died.
        if (phase is not (Phase.Waiting or Phase.Connected) || seats.FirstOrDefault(s => s.Server.Equals(server)) is not { } gone)
        {
            return false;
        }

        await End(gone, ServerGoneReason, server);
        return true;
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        splitRooms.Forget(RoomId);
        return Task.CompletedTask;
    }

    private async Task Open(Seat first)
    {
        phase = Phase.Waiting;
        metrics.RoomChanged(null, ServerMetrics.Waiting);
        Seat(first);
        StartWatch();
        await Send(first, RoomEventKind.Progress, percent: WaitingPercent);
        await EndIfServerGone(first);
    }

    private async Task Connect(Seat second)
    {
        Seat(second);
        phase = Phase.Connected;
        metrics.RoomChanged(ServerMetrics.Waiting, ServerMetrics.Connected);
        var participants = seats.Select(s => new RoomParticipant(s.PlayerId, s.DisplayName)).ToArray();
        foreach (var seat in seats)
        {
            await Send(seat, RoomEventKind.Progress, percent: 100);
            await Send(seat, RoomEventKind.Connected, participants: participants, selfId: seat.PlayerId);
        }

        await OpenLanes();
        foreach (var seat in seats)
        {
            await GrainFactory.GetGrain<IPlayerGrain>(seat.PlayerId).SetInDuel(true);
        }

        try
        {
            await opponents.RecordAsync(new OpponentPair(seats[0].PlayerId, seats[1].PlayerId, time.GetUtcNow(), RoomId));
        }
        catch (Exception e)
        {
            // The duel goes on; only the list of recent opponents and the duel record miss it.
            log.LogWarning("Cannot record the opponents of room {Room}: {Error}", RoomId, e.Message);
        }

        await EndIfServerGone(second);
    }

    /// <summary>
    /// Keeps the room among the split ones while a seat is on another server, so that server's death ends it; a
    /// seat whose server the cluster already declared dead ends it now.
    /// </summary>
    private async Task EndIfServerGone(Seat newcomer)
    {
        var others = seats.Select(s => s.Server).Where(server => !server.Equals(local.Server)).Distinct().ToList();
        if (others.Count > 0 && !splitRooms.Track(RoomId, others) && phase is (Phase.Waiting or Phase.Connected))
        {
            var gone = newcomer.Server.Equals(local.Server) ? seats.First(s => !s.Server.Equals(local.Server)) : newcomer;
            await End(gone, ServerGoneReason, gone.Server);
        }
    }

    /// <summary>
    /// Ends the room: the others hear that the leaver left (if anyone did) and that the room ended. When a lane's
    /// last numbers are lost with its server, the others get the unnumbered notice that the room is gone instead.
    /// </summary>
    private async Task End(Seat? leaver, string reason, SiloAddress? goneServer = null)
    {
        var wasConnected = phase == Phase.Connected;
        phase = Phase.Ended;
        metrics.RoomChanged(wasConnected ? ServerMetrics.Connected : ServerMetrics.Waiting, null);
        watch?.Dispose();
        splitRooms.Forget(RoomId);
        var numbered = !wasConnected || await CloseLanes(goneServer);
        foreach (var seat in seats.Where(s => s != leaver))
        {
            if (!numbered)
            {
                await seat.Notifier.Room(seat.ConnectionId, new RoomEvent(RoomId, 0, RoomEventKind.Ended, Reason: reason));
            }
            else if (wasConnected)
            {
                if (leaver is not null)
                {
                    await Send(seat, RoomEventKind.PeerLeft, senderId: leaver.PlayerId, reason: reason);
                }

                await Send(seat, RoomEventKind.Ended, reason: reason);
            }
            else
            {
                await Send(seat, RoomEventKind.SetupFailed, reason: reason);
            }
        }

        if (wasConnected)
        {
            foreach (var seat in seats)
            {
                await GrainFactory.GetGrain<IPlayerGrain>(seat.PlayerId).SetInDuel(false);
            }
        }
        else if (invitation is { } held)
        {
            await GrainFactory.GetGrain<IPlayerGrain>(held.InviteeId).InvitationEnded(held.Id);
        }

        DeactivateOnIdle();
    }

    /// <summary>A player who left the connected room on purpose gave its match up, unless they had reported its end already.</summary>
    private async Task GiveUpDuel(Seat leaver)
    {
        try
        {
            var now = time.GetUtcNow();
            await store.MarkDuelLeftAsync(RoomId, leaver.PlayerId, now, DuelMirrorWindow, LeaderboardGrain.WeekStart(now));
        }
        catch (Exception e)
        {
            // The room has ended for the others all the same; only the duel record misses the leave.
            log.LogWarning("Cannot record that a player left the duel of room {Room}: {Error}", RoomId, e.Message);
        }
    }

    /// <summary>
    /// Ends the room when an invitation ran out or the first player's server never opened it. A seated player's
    /// liveness is not judged here: calls come late under load, so only a leave, a closed connection or the
    /// cluster declaring a server dead ends a room.
    /// </summary>
    private async Task Watch(CancellationToken cancel)
    {
        var now = time.GetUtcNow();
        if (phase == Phase.New && early is { } second && now - earlyAt > settings.RoomSilenceLimit)
        {
            // The first player's server never opened the room.
            EndBeforeOpening();
            await second.Notifier.Room(second.ConnectionId, new RoomEvent(RoomId, 1, RoomEventKind.SetupFailed, Reason: "The other player is gone."));
            return;
        }

        if (phase == Phase.Waiting && invitation is { } held && now.ToUnixTimeMilliseconds() >= held.ExpiresAt)
        {
            await End(null, "The invitation expired.");
        }
    }

    /// <summary>Ends a quick match room whose first player never opened it, dropping the second player who came early.</summary>
    private void EndBeforeOpening()
    {
        early = null;
        phase = Phase.Ended;
        watch?.Dispose();
        splitRooms.Forget(RoomId);
        DeactivateOnIdle();
    }

    /// <summary>Opens the room's lane on each server with a player, numbering on from the room's own events.</summary>
    private async Task OpenLanes()
    {
        foreach (var server in seats.Select(s => s.Notifier).Distinct())
        {
            if (server.Equals(local.Reference))
            {
                local.OpenLane(new LocalRoomLane(RoomId, seats, sequence));
                continue;
            }

            try
            {
                await server.OpenLane(RoomId, [.. seats], new Dictionary<string, long>(sequence));
                remoteLanes.Add(server);
            }
            catch (Exception e)
            {
                // The match goes on: that server's player's messages come through the room.
                log.LogWarning("Cannot open the lane of room {Room} on another server: {Error}", RoomId, e.Message);
            }
        }
    }

    /// <summary>
    /// Closes every lane of the room and takes over their numbers, so the room's last events come after every
    /// message; false when a lane's server is gone or does not answer, and its last numbers with it.
    /// </summary>
    private async Task<bool> CloseLanes(SiloAddress? goneServer)
    {
        var complete = true;
        Count(local.CloseLane(RoomId));
        foreach (var server in remoteLanes)
        {
            if (goneServer is not null && seats.Any(s => s.Notifier.Equals(server) && s.Server.Equals(goneServer)))
            {
                complete = false;
                continue;
            }

            try
            {
                var last = await server.CloseLane(RoomId);
                complete &= last is not null;
                Count(last);
            }
            catch (Exception e)
            {
                log.LogWarning("Cannot close the lane of room {Room} on another server: {Error}", RoomId, e.Message);
                complete = false;
            }
        }

        remoteLanes.Clear();
        return complete;
    }

    // Each connection's messages are numbered by one lane only (the sender's server's): the highest count is its last.
    private void Count(Dictionary<string, long>? last)
    {
        foreach (var (connectionId, seq) in last ?? [])
        {
            if (sequence.TryGetValue(connectionId, out var held) && seq > held)
            {
                sequence[connectionId] = seq;
            }
        }
    }

    // The timer's keep-alive also holds a connected room in memory while its relay passes it by on a local lane.
    private void StartWatch() =>
        watch ??= this.RegisterGrainTimer(Watch, new GrainTimerCreationOptions(settings.RoomHeartbeat, settings.RoomHeartbeat) { KeepAlive = true });

    private void Seat(Seat seat)
    {
        seats.Add(seat);
        sequence[seat.ConnectionId] = 0;
    }

    private Seat? SeatOf(string connectionId) => seats.FirstOrDefault(s => s.ConnectionId == connectionId);

    private Task Send(Seat to, RoomEventKind kind, int percent = 0, RoomParticipant[]? participants = null, string? selfId = null,
        string? senderId = null, byte[]? data = null, string? reason = null)
    {
        var seq = ++sequence[to.ConnectionId];
        var roomEvent = new RoomEvent(RoomId, seq, kind, percent, participants, selfId, senderId, data, reason);

        // A participant connected to this same server is reached directly, a step shorter than through the cluster.
        return to.Notifier.Equals(local.Reference) ? local.Notifier.Room(to.ConnectionId, roomEvent) : to.Notifier.Room(to.ConnectionId, roomEvent);
    }
}
