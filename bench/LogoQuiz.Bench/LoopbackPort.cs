using System.Net;
using System.Net.Sockets;

namespace LogoQuiz.Bench;

/// <summary>Ports on the loopback address for the benchmarks' servers.</summary>
internal static class LoopbackPort
{
    /// <summary>A port nobody listens on now: the system's pick for a listener that is closed again at once.</summary>
    public static int Free()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
