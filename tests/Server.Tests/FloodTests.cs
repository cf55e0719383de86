using System.Net;
using System.Net.Sockets;
using LogoQuiz.Online;
using LogoQuiz.Server.Hosting;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>Connections that open and say nothing, more than the server has files for: it refuses them and goes on serving.</summary>
public sealed class FloodTests
{
    private const int OpenFiles = 1000;
    private const int Flood = 2000;

    // The flood comes from another loopback address than the players, as it would from another machine.
    private static readonly IPAddress Attacker = IPAddress.Parse("127.0.0.2");

    [Theory]
    [InlineData("64")]
    [InlineData("100000")]
    public async Task A_flood_of_silent_sockets_leaves_the_players_served(string connectionsPerAddress)
    {
        using var data = new TempFolder("flood");
        await using var server = await ServerProcess.StartAsync(data.Path, new Dictionary<string, string>
        {
            ["Cluster:Mode"] = "Single",
            ["Cluster:SiloPort"] = FreePort.Next().ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Limits:ConnectionsPerAddress"] = connectionsPerAddress,
            ["Limits:HandshakeSeconds"] = "2",
        }, OpenFiles);
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");

        var sockets = await OpenSilentAsync(server.Address, Flood);
        try
        {
            Served(ana, server);

            // Silent ones are closed after the handshake time (those the system queued for the server come in waves after),
            // so a newcomer gets in while the flood still holds its sockets.
            await using var bo = await NewcomerAsync(server.Address, TimeSpan.FromSeconds(30));
            Served(bo, server);
            Served(ana, server);
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }

    [Theory]
    [InlineData("Max open files            1024                 524288               files     \n", 1024L)]
    [InlineData("Max cpu time              unlimited            unlimited            seconds   \nMax open files            20000                20000                files     \n", 20000L)]
    [InlineData("Max open files            unlimited            unlimited            files     \n", null)]
    [InlineData("", null)]
    public void The_open_file_limit_is_the_soft_one(string limits, long? expected) =>
        Assert.Equal(expected, OpenFileLimit.Parse(limits));

    [Theory]
    [InlineData(20_000L, 300L, 14_700L)]
    [InlineData(1000L, 300L, 450L)]
    [InlineData(400L, 0L, 272L)]
    [InlineData(400L, 300L, 1L)]
    public void Connections_leave_files_for_the_rest_of_the_server(long limit, long openNow, long connections) =>
        Assert.Equal(connections, OpenFileLimit.ConnectionsBelow(limit, openNow));

    private static async Task<TestPlayer> NewcomerAsync(Uri server, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            var player = new TestPlayer(server);
            try
            {
                if (player.SignIn(silent: false, "Bo"))
                {
                    return player;
                }
            }
            catch (InvalidOperationException) when (DateTime.UtcNow < until)
            {
                // Not reached yet: the flood still holds the connections.
            }

            await player.DisposeAsync();
            Assert.True(DateTime.UtcNow < until, "a newcomer got in after the flood's silent connections were closed");
        }
    }

    /// <summary>The player's call is answered and the server still runs; if not, what the player and the server last said.</summary>
    private static void Served(TestPlayer player, ServerProcess server)
    {
        var answer = Online(player);
        Assert.True(answer.Ok, $"The player is not served: {answer.Error} | {string.Join(" | ", player.Log.TakeLast(10))} | {string.Join(" | ", server.Output.TakeLast(20))}");
        Assert.False(server.HasExited, string.Join(" | ", server.Output));
    }

    private static GamesAnswer<OnlinePlayersPage> Online(TestPlayer player)
    {
        GamesAnswer<OnlinePlayersPage>? answer = null;
        player.Games.FetchOnlinePlayers(0, a => answer = a);
        Wait.Until(() => answer is not null, "the players online", null, player);
        return answer!;
    }

    /// <summary>Opens up to this many connections that never send a byte; the ones the server's backlog cannot take are given up.</summary>
    private static async Task<List<Socket>> OpenSilentAsync(Uri server, int count)
    {
        var target = new IPEndPoint(IPAddress.Parse(server.Host), server.Port);
        var opened = await Task.WhenAll(Enumerable.Range(0, count).Select(async _ =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(Attacker, 0));
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            try
            {
                await socket.ConnectAsync(target, limit.Token);
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
                // A refused or unanswered connection is what the flood should meet.
            }

            return socket;
        }));
        return [.. opened];
    }
}
