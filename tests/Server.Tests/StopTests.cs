using System.Globalization;
using LogoQuiz.Online;
using LogoQuiz.Server.Grains;
using LogoQuiz.Server.Hub;
using Microsoft.Extensions.Time.Testing;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>A server told to stop: its players hear it in words once, running duels get their last events out, it exits 0; a second signal ends it at once.</summary>
public sealed class StopTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_tells_both_players_of_a_match_once_lets_the_duel_finish_and_exits_0(string signal)
    {
        using var data = new TempFolder("stop");
        await using var server = await ServerProcess.StartAsync(data.Path, new Dictionary<string, string>
        {
            ["Cluster:SiloPort"] = FreePort.Next().ToString(CultureInfo.InvariantCulture),
            ["Shutdown:DrainSeconds"] = "60",
            ["Shutdown:TimeoutSeconds"] = "90",
        });
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);

        server.Signal(signal);
        Wait.Until(() => ana.Screens.Notices.Count > 0 && bo.Screens.Notices.Count > 0, "both players told", null, ana, bo);

        // The duel still relays while the server stops: the final packet gets through, and the match's end lets the server go.
        Duel.Send(ana, bo, 0x46);
        bo.Games.LeaveRoom();
        Assert.True(await server.EndsWithinAsync(TimeSpan.FromSeconds(30)), "The server still runs 30 s after the match ended.");
        Assert.Equal(0, server.ExitCode);
        Wait.Until(() => !ana.Games.IsRoomConnected && !bo.Games.IsRoomConnected, "both rooms ended", null, ana, bo);

        // Let the lost connections reach the game, then look: the restart said once, no lost-connection notice after it.
        Wait.Until(() => ana.Log.Any(l => l.EndsWith("is restarting: " + ConnectionDrain.Notice, StringComparison.Ordinal)), "the server's words in Ana's log", null, ana, bo);
        for (var frame = 0; frame < 50; frame++)
        {
            ana.Frame();
            bo.Frame();
            Thread.Sleep(10);
        }

        Assert.Equal([Restarting(server.Address)], ana.Screens.Notices);
        Assert.Equal([Restarting(server.Address)], bo.Screens.Notices);
    }

    [Fact]
    public async Task A_stop_waits_for_no_room_still_waiting_for_its_second_player()
    {
        using var data = new TempFolder("stop");
        await using var server = await ServerProcess.StartAsync(data.Path, new Dictionary<string, string>
        {
            ["Cluster:SiloPort"] = FreePort.Next().ToString(CultureInfo.InvariantCulture),
            ["Shutdown:DrainSeconds"] = "120",
            ["Shutdown:TimeoutSeconds"] = "180",
        });
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        ana.NewRoom();
        ana.Games.CreateQuickMatch(1, 1, 0, ana.Room);
        Wait.Until(() => ana.Room.Events.Contains("progress 20"), "Ana waiting for a quick match", null, ana);

        server.Signal("TERM");

        // Far sooner than the 120 s a match under way could hold the stop.
        Assert.True(await server.EndsWithinAsync(TimeSpan.FromSeconds(30)), "The server still runs 30 s after the signal.");
        Assert.Equal(0, server.ExitCode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_server_of_a_cluster_that_stops_ends_its_duels_for_the_other_servers_players_and_leaves_the_cluster_ready(bool roomOnStoppingServer)
    {
        using var data = new TempFolder("stop-two");
        await using var cluster = await LocalCluster.StartAsync(data.Path);
        await using var ana = await TestPlayer.SignedUpAsync(cluster.Primary.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(cluster.Secondary.Address, "Bo");

        // The room lives on the server of the player who invites.
        if (roomOnStoppingServer)
        {
            Duel.Connect(bo, ana);
        }
        else
        {
            Duel.Connect(ana, bo);
        }

        cluster.Secondary.Signal("TERM");
        Wait.Until(() => bo.Screens.Notices.Count > 0, "Bo told", null, ana, bo);
        Duel.Send(bo, ana, 0x46);
        Wait.Until(() => ana.Room.Left, "Ana's room to end", null, ana, bo);
        Assert.True(ana.Room.PeersGone);
        Assert.Empty(ana.Screens.Notices);

        // Bo's server closed his connection: that is no forfeit of his.
        Assert.Equal(["The room ended: " + RoomGrain.ServerGoneReason], ana.Log.Where(l => l.StartsWith("The room ended", StringComparison.Ordinal)));

        Assert.True(await cluster.Secondary.EndsWithinAsync(TimeSpan.FromSeconds(30)), "The stopping server still runs 30 s after the signal.");
        Assert.Equal(0, cluster.Secondary.ExitCode);
        Assert.Equal(System.Net.HttpStatusCode.OK, HealthTests.Get(cluster.Primary.Address, "readyz").Status);
    }

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public async Task A_second_signal_ends_a_stop_that_waits_for_a_running_duel_at_once(string signal, int exitCode)
    {
        using var data = new TempFolder("stop");
        await using var server = await ServerProcess.StartAsync(data.Path, new Dictionary<string, string>
        {
            ["Cluster:SiloPort"] = FreePort.Next().ToString(CultureInfo.InvariantCulture),
            ["Shutdown:DrainSeconds"] = "120",
            ["Shutdown:TimeoutSeconds"] = "180",
        });
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana", new OnlineOptions { Time = clock });
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);

        server.Signal(signal);
        Wait.Until(() => ana.Screens.Notices.Count > 0 && bo.Screens.Notices.Count > 0, "both players told", null, ana, bo);
        Assert.False(server.HasExited);

        // Long after the notice, the loss it foretold is still not told a second time.
        clock.Advance(TimeSpan.FromMinutes(1));
        server.Signal(signal);
        Assert.True(await server.EndsWithinAsync(TimeSpan.FromSeconds(10)), "The server still runs after the second signal.");
        Assert.Equal(exitCode, server.ExitCode);
        Wait.Until(() => !ana.Games.IsRoomConnected, "Ana's room to end with the connection", null, ana, bo);
        Assert.Equal([Restarting(server.Address)], ana.Screens.Notices);
    }

    [Fact]
    public async Task A_stopping_server_takes_no_new_room_or_connection_while_its_duels_go_on()
    {
        var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["Shutdown:DrainSeconds"] = "10", ["Shutdown:TimeoutSeconds"] = "20" });
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        await using var cy = await RawClient.SignUpAsync(server, "Cy");
        var room = (await ana.Value("Invite", bo.PlayerId, 0)).GetString();
        await Wait.ForAsync(() => !bo.Invited.IsEmpty, "the invitation");
        await bo.Value("AcceptInvitation", bo.Invited.First().GetProperty("invitationId").GetString());
        await bo.WaitForKindAsync("Connected");

        var stopping = server.DisposeAsync();
        await Wait.ForAsync(() => !cy.Restarting.IsEmpty, "Cy told of the restart");

        Assert.Equal(ConnectionDrain.Notice, Assert.Single(cy.Restarting));
        Assert.Equal("unavailable", await cy.Error("QuickMatch", 0));
        Assert.Equal("unavailable", await cy.Error("Invite", ana.PlayerId, 0));
        await Assert.ThrowsAnyAsync<Exception>(() => RawClient.SignUpAsync(server, "Dee"));
        Assert.Null(await ana.Error("Send", room, new byte[] { 1 }));
        await bo.WaitForKindAsync("Message");

        // Bo closes the game: the match ends, and with it the stop's wait (so soon that no answer to a call is sure to come back).
        await bo.DisposeAsync();
        await stopping;
    }

    /// <summary>What the game shows when the server at that address says it is restarting.</summary>
    private static string Restarting(Uri server) => $"The games service at {server} is restarting; the game reconnects when it is back.";
}
