using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Wire;
using Microsoft.AspNetCore.SignalR;

namespace LogoQuiz.Server.Hub;

/// <summary>
/// This process's way in for grains: pushes their events to its own hub connections. A room's end also clears
/// the connection's room here, so the next room request is free to start.
/// </summary>
public sealed class ConnectionNotifier(
    IHubContext<GamesHub, IGameClient> hub, ConnectionRegistry connections, RoomLanes lanes, ILocalSiloDetails silo, ILogger<ConnectionNotifier> log,
    TimeProvider? time = null) : IConnectionObserver
{
    /// <summary>
    /// How long a signed-out connection is left to read why: closing at once could drop the words still on their
    /// way. The game closes its side as soon as it reads them.
    /// </summary>
    public static readonly TimeSpan SignedOutGrace = TimeSpan.FromSeconds(1);

    public Task Invited(string connectionId, InvitationCard invitation) => Push(connectionId, nameof(IGameClient.Invited), client => client.Invited(invitation));

    public Task InvitationEnded(string connectionId, string invitationId) => Push(connectionId, nameof(IGameClient.InvitationEnded), client => client.InvitationEnded(invitationId));

    public Task Room(string connectionId, RoomEvent roomEvent)
    {
        if (roomEvent.Kind is RoomEventKind.Ended or RoomEventKind.SetupFailed)
        {
            // The room's end also drops its lane here, should the room never have come to close it (its server died).
            connections.Find(connectionId)?.ForgetRoom(roomEvent.RoomId);
            lanes.Close(roomEvent.RoomId);
        }
        else if (roomEvent.Kind == RoomEventKind.Connected)
        {
            connections.Find(connectionId)?.MatchStarted(roomEvent.RoomId);
        }

        return Push(connectionId, nameof(IGameClient.Room), client => client.Room(roomEvent));
    }

    /// <summary>Says why and then closes the connection; a game whose account is signed out must not stay on.</summary>
    public Task SignedOut(string connectionId, string reason)
    {
        var session = connections.Find(connectionId);
        session?.MarkSignedOut();
        _ = SignOutAsync(session, connectionId, reason);
        return Task.CompletedTask;
    }

    public Task OpenLane(string roomId, Seat[] seats, Dictionary<string, long> numbered)
    {
        lanes.Open(new LocalRoomLane(roomId, seats, numbered));
        return Task.CompletedTask;
    }

    public Task<Dictionary<string, long>?> CloseLane(string roomId) => Task.FromResult(lanes.Close(roomId));

    public Task<bool> RelayOnLane(string roomId, string connectionId, byte[] data) =>
        Task.FromResult(lanes.Find(roomId)?.TryRelay(connectionId, data, silo.SiloAddress, this) == true);

    private async Task SignOutAsync(ConnectionSession? session, string connectionId, string reason)
    {
        try
        {
            await hub.Clients.Client(connectionId).SignedOut(reason);
            await Task.Delay(SignedOutGrace, time ?? TimeProvider.System);
        }
        catch (Exception e)
        {
            log.LogDebug("Cannot tell a connection that it is signed out: {Error}", e.Message);
        }

        session?.Close();
    }

    /// <summary>
    /// Starts the push and returns at once, so one slow connection never holds up the others; the client puts room
    /// events back in order by their numbers. A connection that stops reading would gather pushes without end, so
    /// past a bound it is closed, and its rooms end as for any lost connection.
    /// </summary>
    private Task Push(string connectionId, string name, Func<IGameClient, Task> send)
    {
        var session = connections.Find(connectionId);
        if (session is null || session.TryStartPush())
        {
            _ = PushNow(session, connectionId, name, send);
        }
        else if (session.CloseBehind())
        {
            log.LogWarning("A connection fell {Count} events behind and is closed.", ConnectionSession.MaxPendingPushes);
        }

        return Task.CompletedTask;
    }

    private async Task PushNow(ConnectionSession? session, string connectionId, string name, Func<IGameClient, Task> send)
    {
        try
        {
            await send(hub.Clients.Client(connectionId));
        }
        catch (Exception e)
        {
            // A connection that is closing misses the event; the room's own end tells its partner.
            log.LogDebug("Cannot push {Event} to a connection: {Error}", name, e.Message);
        }
        finally
        {
            session?.EndPush();
        }
    }
}
