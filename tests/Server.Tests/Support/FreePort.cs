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
    private static readonly Dictionary<int, FileStream?> Handed = [];
    private static readonly Random Pick = new();
    private static readonly string Claims = Path.Combine(Path.GetTempPath(), "logoquiz-test-ports");

    /// <summary>
    /// A loopback port nobody listens on now, never the same twice in this test run, nor handed out by another test
    /// process running now (the test projects run at once, each with its own servers).
    /// </summary>
    public static int Next()
    {
        lock (Gate)
        {
            while (true)
            {
                var port = Pick.Next(First, Last);
                if (Handed.ContainsKey(port) || !TryClaim(port, out var claim))
                {
                    continue;
                }

                if (IsFree(port))
                {
                    Handed.Add(port, claim);
                    return port;
                }

                claim?.Dispose();
            }
        }
    }

    /// <summary>
    /// Takes an exclusive lock on the port's file, held until this process ends; false while another process holds it.
    /// Where the folder cannot be written the port is taken without a claim.
    /// </summary>
    private static bool TryClaim(int port, out FileStream? claim)
    {
        claim = null;
        try
        {
            Directory.CreateDirectory(Claims);
            claim = new FileStream(Path.Combine(Claims, $"{port}.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException) when (File.Exists(Path.Combine(Claims, $"{port}.lock")))
        {
            return false;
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
