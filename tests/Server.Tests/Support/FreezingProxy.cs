/*
 * Relays TCP bytes between clients and a server on the loopback address. The constructor starts
 * listening and leaves AcceptLoop running; for each client it opens one connection to the server
 * and starts two Pump tasks, one per direction. The pumps share the frozen flag and the stop
 * token: the flag holds data back without closing anything, and the token ends the loops on
 * disposal.
 */
using System.Net;
using System.Net.Sockets;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>
/// A loopback TCP relay in front of a server. Freezing it stops every byte both ways while the sockets stay open,
/// the way a connection dies when a network goes away: nobody hears a close.
/// </summary>
public sealed class FreezingProxy : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system choose, so Address can be read only after Start has bound the
    /// listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint target;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> sockets = [];
    /// <summary>
    /// Volatile because the test's thread sets it while pumps on other threads poll it.
    /// </summary>
    private volatile bool frozen;

    public FreezingProxy(Uri server)
    {
        target = new IPEndPoint(IPAddress.Loopback, server.Port);
        listener.Start();
        _ = AcceptLoop();
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    /// <summary>
    /// Nothing clears the flag, so a freeze lasts until the proxy is disposed.
    /// </summary>
    public void Freeze() => frozen = true;

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        lock (sockets)
        {
            sockets.ForEach(s => s.Dispose());
        }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            var upstream = new TcpClient();
            await upstream.ConnectAsync(target, stop.Token);
            lock (sockets)
            {
                sockets.Add(client);
                sockets.Add(upstream);
            }

            _ = Pump(client.GetStream(), upstream.GetStream());
            _ = Pump(upstream.GetStream(), client.GetStream());
        }
    }

    private async Task Pump(NetworkStream from, NetworkStream to)
    {
        var buffer = new byte[16384];
        try
        {
            while (true)
            {
                var read = await from.ReadAsync(buffer, stop.Token);
                if (read == 0)
                {
                    // A zero read means the sender has finished. Only the sending half is shut, so
                    // the other pump can still carry an answer back.
                    to.Socket.Shutdown(SocketShutdown.Send);
                    return;
                }

                // The check sits between read and write, so a chunk read during a freeze is held
                // here and never passed on.
                while (frozen)
                {
                    await Task.Delay(50, stop.Token);
                }

                await to.WriteAsync(buffer.AsMemory(0, read), stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The relay ends with either side.
        }
    }
}
