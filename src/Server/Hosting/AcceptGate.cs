using System.Net;
using Microsoft.AspNetCore.Connections;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// Wraps the server's transport so that it accepts a new connection only while fewer than the allowed number are
/// open. Kestrel's own connection limit closes a connection after accepting it, so a burst of connections (a flood
/// on a busy machine) can hold every file of the process before the extra ones are closed, and a process out of
/// files fails; past the limit these wait in the system's listen queue instead, which holds no file of the server.
/// </summary>
public sealed class AcceptGate(IConnectionListenerFactory transport, long allowed) : IConnectionListenerFactory, IConnectionListenerFactorySelector
{
    private readonly SemaphoreSlim free = new((int)Math.Min(allowed, int.MaxValue));
    private int open;

    /// <summary>
    /// The connections accepted and not yet closed (the free slots would also count an accept loop waiting for its
    /// next connection, which Kestrel starts some time after the server has started).
    /// </summary>
    public int Open => Volatile.Read(ref open);

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new GatedListener(await transport.BindAsync(endpoint, cancellationToken), this);

    public bool CanBind(EndPoint endpoint) => transport is not IConnectionListenerFactorySelector selector || selector.CanBind(endpoint);

    private sealed class GatedListener(IConnectionListener inner, AcceptGate gate) : IConnectionListener
    {
        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            await gate.free.WaitAsync(cancellationToken);
            ConnectionContext? connection;
            try
            {
                connection = await inner.AcceptAsync(cancellationToken);
            }
            catch
            {
                gate.free.Release();
                throw;
            }

            if (connection is null)
            {
                gate.free.Release();
                return null;
            }

            // The transport signals each connection's close once, when its socket is done.
            Interlocked.Increment(ref gate.open);
            connection.ConnectionClosed.Register(() =>
            {
                Interlocked.Decrement(ref gate.open);
                gate.free.Release();
            });
            return connection;
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => inner.UnbindAsync(cancellationToken);

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
