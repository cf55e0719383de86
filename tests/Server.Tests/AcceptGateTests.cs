/*
 * Checks that AcceptGate holds back accepts once its limit of open connections is reached. One
 * test puts the gate in front of CountingTransport, an in-memory transport that accepts at once,
 * so any waiting is the gate's own. The other opens plain sockets to a running server and watches
 * the gate's count rise and fall. In both, a place is freed by the connection closing, not by a
 * further call to the gate.
 */
using System.Net;
using System.Net.Sockets;
using LogoQuiz.Server.Hosting;
using LogoQuiz.Server.Tests.Support;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.DependencyInjection;

namespace LogoQuiz.Server.Tests;

/// <summary>The server accepts a connection only while it has room for it below its open-file limit, and takes the next as one closes.</summary>
public sealed class AcceptGateTests
{
    [Fact]
    public async Task Past_the_allowed_connections_the_next_is_not_accepted_until_one_closes()
    {
        // With a limit of 2, two accepts go through and the third must wait until one of the two
        // closes.
        var transport = new CountingTransport();
        var gate = new AcceptGate(transport, 2);
        await using var listener = await gate.BindAsync(new IPEndPoint(IPAddress.Loopback, 0));

        var first = await listener.AcceptAsync();
        await listener.AcceptAsync();
        var third = listener.AcceptAsync().AsTask();
        // The pause gives a third accept that was let through time to complete. The transport's
        // count of 2 then shows that the gate hadn't even asked it for another connection.
        await Task.Delay(TimeSpan.FromMilliseconds(200));
        Assert.False(third.IsCompleted);
        Assert.Equal(2, transport.Accepted);
        Assert.Equal(2, gate.Open);

        // Close finds the connection by reference, so the gate has to hand out the very object the
        // transport made.
        transport.Close(first!);
        Assert.NotNull(await third.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Equal(3, transport.Accepted);
        Assert.Equal(2, gate.Open);
    }

    [Fact]
    public async Task The_real_server_counts_each_open_socket_and_frees_it_when_it_closes()
    {
        // Silent sockets stay open for the test's whole length, however slow the machine.
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["Limits:HandshakeSeconds"] = "120" });
        var gate = server.Services.GetRequiredService<AcceptGate>();
        // The count is compared with this starting value, so connections the server already had
        // don't disturb the result.
        var before = gate.Open;
        var sockets = new List<Socket>();
        try
        {
            for (var i = 0; i < 20; i++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                await socket.ConnectAsync(IPAddress.Loopback, server.Address.Port);
                sockets.Add(socket);
            }

            await Wait.ForAsync(() => gate.Open >= before + 20, "every socket counted");
        }
        finally
        {
            // Closing the sockets here also cleans up when the wait above fails; on success it is
            // the step whose effect the last wait looks for.
            sockets.ForEach(s => s.Dispose());
        }

        await Wait.ForAsync(() => gate.Open <= before, "every socket freed");
    }

    /// <summary>
    /// Stands as both factory and listener: BindAsync returns the object itself, so one instance
    /// sees every accept.
    /// </summary>
    private sealed class CountingTransport : IConnectionListenerFactory, IConnectionListener
    {
        /// <summary>
        /// Holds the source behind each connection's ConnectionClosed token; cancelling it is how a
        /// test plays the closing of a connection.
        /// </summary>
        private readonly Dictionary<ConnectionContext, CancellationTokenSource> closing = [];

        public int Accepted { get; private set; }

        public EndPoint EndPoint { get; private set; } = new IPEndPoint(IPAddress.Loopback, 0);

        public ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
        {
            EndPoint = endpoint;
            return ValueTask.FromResult<IConnectionListener>(this);
        }

        public ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            // Counted when asked, and the result is ready at once, so Accepted equals the number
            // of times the gate has called through.
            Accepted++;
            var closed = new CancellationTokenSource();
            var connection = new DefaultConnectionContext { ConnectionClosed = closed.Token };
            closing[connection] = closed;
            return ValueTask.FromResult<ConnectionContext?>(connection);
        }

        public void Close(ConnectionContext connection) => closing[connection].Cancel();

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => ValueTask.CompletedTask;

        public ValueTask DisposeAsync()
        {
            foreach (var source in closing.Values)
            {
                source.Dispose();
            }

            return ValueTask.CompletedTask;
        }
    }
}
