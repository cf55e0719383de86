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
    private readonly SemaphoreSlim open = new((int)Math.Min(allowed, int.MaxValue));

    /// <summary>The connections it may accept now.</summary>
    public int Free => open.CurrentCount;

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new GatedListener(await transport.BindAsync(endpoint, cancellationToken), open);

    public bool CanBind(EndPoint endpoint) => transport is not IConnectionListenerFactorySelector selector || selector.CanBind(endpoint);

    private sealed class GatedListener(IConnectionListener inner, SemaphoreSlim open) : IConnectionListener
    {
        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            await open.WaitAsync(cancellationToken);
            ConnectionContext? connection;
            try
            {
                connection = await inner.AcceptAsync(cancellationToken);
            }
            catch
            {
                open.Release();
                throw;
            }

            if (connection is null)
            {
                open.Release();
                return null;
            }

            // The transport signals each connection's close once, when its socket is done.
            connection.ConnectionClosed.Register(() => open.Release());
            return connection;
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => inner.UnbindAsync(cancellationToken);

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
