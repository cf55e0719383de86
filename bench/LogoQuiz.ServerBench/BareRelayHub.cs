using Microsoft.AspNetCore.SignalR;

namespace LogoQuiz.ServerBench;

/// <summary>The least a relay can be in SignalR: pass the bytes to the named connection. The yardstick for the games hub.</summary>
public sealed class BareRelayHub : Hub
{
    public string Id() => Context.ConnectionId;

    public Task Relay(string connectionId, byte[] data) => Clients.Client(connectionId).SendAsync("M", data);
}
