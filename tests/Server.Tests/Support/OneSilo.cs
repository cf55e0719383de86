using System.Net;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>A server's place in the cluster, for pieces tested without a running silo.</summary>
public sealed class OneSilo(int port) : ILocalSiloDetails
{
    public string Name => "test";

    public string ClusterId => "test";

    public string DnsHostName => "localhost";

    public SiloAddress SiloAddress { get; } = SiloAddress.New(new IPEndPoint(IPAddress.Loopback, port), 1);

    public SiloAddress GatewayAddress => SiloAddress;
}
