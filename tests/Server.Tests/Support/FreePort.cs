using System.Net;
using System.Net.Sockets;

namespace LogoQuiz.Server.Tests.Support;

public static class FreePort
{
    // Below the kernel's range for ephemeral ports (32768 and up on Linux): a port handed out here cannot be taken
    // by some other process's outgoing connection or port-0 listener between the check and the server's bind.
    private const int First = 20000;
    private const int Last = 32000;

    private static readonly Lock Gate = new();
    private static readonly HashSet<int> Handed = [];
    private static readonly Random Pick = new();

    /// <summary>A loopback port nobody listens on now, never the same twice in this test run.</summary>
    public static int Next()
    {
        lock (Gate)
        {
            while (true)
            {
                var port = Pick.Next(First, Last);
                if (!Handed.Contains(port) && IsFree(port))
                {
                    Handed.Add(port);
                    return port;
                }
            }
        }
    }

    private static bool IsFree(int port)
    {
        try
        {
            using var listener = new TcpListener(IPAddress.Loopback, port);
            listener.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
