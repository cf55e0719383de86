/*
 * Stands in for the SignalR hub context and keeps, per connection id, the payloads sent to it. A
 * call such as Clients.Client(id).Room(e) goes through OneByOne, which makes a Proxy bound to that
 * id; the Proxy hands the payload to Send, which stores it and chooses the task to return. Started
 * and RoomEvents read copies of the same lists, so a test can look while sends are still arriving.
 */
using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Wire;
using Microsoft.AspNetCore.SignalR;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>
/// A hub context that writes down every room event sent to each connection. Sends to one chosen connection never
/// finish, as when its client stops reading; sends to the others finish at once.
/// </summary>
public sealed class RecordingHub : IHubContext<GamesHub, IGameClient>
{
    /// <summary>
    /// Locked on itself by Send and Sent; that lock also covers the lists inside. A list mixes
    /// payloads of all event kinds, in the order their sends took the lock.
    /// </summary>
    private readonly Dictionary<string, List<object?>> sent = [];
    private readonly string? stuckConnection;

    public RecordingHub(string? stuckConnection)
    {
        this.stuckConnection = stuckConnection;
        Clients = new OneByOne(this);
    }

    public IHubClients<IGameClient> Clients { get; }

    public IGroupManager Groups => throw new NotSupportedException();

    /// <summary>How many sends to the connection started.</summary>
    public int Started(string connectionId) => Sent(connectionId).Count;

    /// <summary>
    /// Filters by payload type and keeps the order: after Invited, Room, Room to one id, Started
    /// gives 3 and this gives 2.
    /// </summary>
    public IReadOnlyList<RoomEvent> RoomEvents(string connectionId) => Sent(connectionId).OfType<RoomEvent>().ToList();

    private List<object?> Sent(string connectionId)
    {
        lock (sent)
        {
            // The spread copies the list while the lock is held; an id that was never sent to
            // gives an empty list and adds no entry.
            return [.. sent.GetValueOrDefault(connectionId) ?? []];
        }
    }

    private Task Send(string connectionId, object? payload)
    {
        lock (sent)
        {
            if (!sent.TryGetValue(connectionId, out var list))
            {
                sent[connectionId] = list = [];
            }

            list.Add(payload);
        }

        // The payload is already stored here, so a stuck send still counts as started. Nothing
        // else holds the new completion source, so its task can never complete; with a null
        // stuckConnection no id matches and sends finish at once.
        return connectionId == stuckConnection ? new TaskCompletionSource().Task : Task.CompletedTask;
    }

    private sealed class OneByOne(RecordingHub owner) : IHubClients<IGameClient>
    {
        public IGameClient All => throw new NotSupportedException();

        public IGameClient Client(string connectionId) => new Proxy(owner, connectionId);

        public IGameClient AllExcept(IReadOnlyList<string> excludedConnectionIds) => throw new NotSupportedException();

        public IGameClient Clients(IReadOnlyList<string> connectionIds) => throw new NotSupportedException();

        public IGameClient Group(string groupName) => throw new NotSupportedException();

        public IGameClient GroupExcept(string groupName, IReadOnlyList<string> excludedConnectionIds) => throw new NotSupportedException();

        public IGameClient Groups(IReadOnlyList<string> groupNames) => throw new NotSupportedException();

        public IGameClient User(string userId) => throw new NotSupportedException();

        public IGameClient Users(IReadOnlyList<string> userIds) => throw new NotSupportedException();
    }

    private sealed class Proxy(RecordingHub owner, string connectionId) : IGameClient
    {
        public Task Invited(InvitationCard invitation) => owner.Send(connectionId, invitation);

        public Task InvitationEnded(string invitationId) => owner.Send(connectionId, invitationId);

        public Task Room(RoomEvent roomEvent) => owner.Send(connectionId, roomEvent);

        public Task SignedOut(string reason) => owner.Send(connectionId, reason);
        public Task Restarting(string message) => owner.Send(connectionId, message);
    }
}
