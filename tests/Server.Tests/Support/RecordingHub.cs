using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Wire;
using Microsoft.AspNetCore.SignalR;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>
/// A hub context that writes down every room event sent to each connection. Sends to one chosen connection never
/// finish, as when its client stops reading; sends to the others finish at once.
/// </summary>
public sealed class RecordingHub : IHubContext<GamesHub>
{
    private readonly Dictionary<string, List<object?>> sent = [];
    private readonly string? stuckConnection;

    public RecordingHub(string? stuckConnection)
    {
        this.stuckConnection = stuckConnection;
        Clients = new OneByOne(this);
    }

    public IHubClients Clients { get; }

    public IGroupManager Groups => throw new NotSupportedException();

    /// <summary>How many sends to the connection started.</summary>
    public int Started(string connectionId) => Sent(connectionId).Count;

    public IReadOnlyList<RoomEvent> RoomEvents(string connectionId) => Sent(connectionId).OfType<RoomEvent>().ToList();

    private List<object?> Sent(string connectionId)
    {
        lock (sent)
        {
            return [.. sent.GetValueOrDefault(connectionId) ?? []];
        }
    }

    private Task Send(string connectionId, object?[] args)
    {
        lock (sent)
        {
            if (!sent.TryGetValue(connectionId, out var list))
            {
                sent[connectionId] = list = [];
            }

            list.Add(args.FirstOrDefault());
        }

        return connectionId == stuckConnection ? new TaskCompletionSource().Task : Task.CompletedTask;
    }

    private sealed class OneByOne(RecordingHub owner) : IHubClients
    {
        public IClientProxy All => throw new NotSupportedException();

        public IClientProxy Client(string connectionId) => new Proxy(owner, connectionId);

        public IClientProxy AllExcept(IReadOnlyList<string> excludedConnectionIds) => throw new NotSupportedException();

        public IClientProxy Clients(IReadOnlyList<string> connectionIds) => throw new NotSupportedException();

        public IClientProxy Group(string groupName) => throw new NotSupportedException();

        public IClientProxy GroupExcept(string groupName, IReadOnlyList<string> excludedConnectionIds) => throw new NotSupportedException();

        public IClientProxy Groups(IReadOnlyList<string> groupNames) => throw new NotSupportedException();

        public IClientProxy User(string userId) => throw new NotSupportedException();

        public IClientProxy Users(IReadOnlyList<string> userIds) => throw new NotSupportedException();
    }

    private sealed class Proxy(RecordingHub owner, string connectionId) : IClientProxy
    {
        public Task SendCoreAsync(string method, object?[] args, CancellationToken cancellationToken = default) => owner.Send(connectionId, args);
    }
}
