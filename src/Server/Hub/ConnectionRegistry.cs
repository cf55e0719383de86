/*
 * Maps connection ids to sessions in a concurrent dictionary, since hub calls, grains and the
 * heartbeat loop use it at once.
 */
using System.Collections.Concurrent;

namespace LogoQuiz.Server.Hub;

/// <summary>The live connections of this server process.</summary>
public sealed class ConnectionRegistry
{
    private readonly ConcurrentDictionary<string, ConnectionSession> sessions = new();

    public int Count => sessions.Count;

    public IEnumerable<ConnectionSession> All => sessions.Values;

    public void Add(ConnectionSession session) => sessions[session.ConnectionId] = session;

    public void Remove(string connectionId) => sessions.TryRemove(connectionId, out _);

    /// <summary>
    /// Null when the connection has closed or belongs to another server.
    /// </summary>
    public ConnectionSession? Find(string connectionId) => sessions.GetValueOrDefault(connectionId);
}
