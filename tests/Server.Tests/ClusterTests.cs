/*
 * Plays real duels against running server processes and checks what each player's client sees when
 * packets, leaves and server deaths cross from one server to another. The tests share one shape:
 * start one or more servers, sign players up on chosen addresses, connect them with Duel.Connect,
 * act, then poll until the effect arrives. PlayDuel holds the full healthy duel, so the same
 * expectations run on a local cluster and on one joined through PostgreSQL. The kill tests use the
 * two time limits below as upper bounds; a wait ends as soon as its condition holds.
 */
using System.Globalization;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>Several server processes form one cluster; players connected to different servers duel each other.</summary>
public sealed class ClusterTests
{
    /// <summary>
    /// Bounds the wait for a room to end on a surviving client, whether its own server or the
    /// opponent's died. It is the 20 seconds promised by the test name further down, so raising it
    /// weakens that promise.
    /// </summary>
    private static readonly TimeSpan Killed = TimeSpan.FromSeconds(20);

    // Three missed probes, then the votes: a fail-safe for a loaded machine, not a measure.
    private static readonly TimeSpan DeathKnown = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Two_servers_on_one_machine_carry_a_duel_between_a_player_on_each()
    {
        // Disposal runs in reverse order of declaration: the players first, then the servers, and
        // the folder only after the processes that were given its path.
        using var data = new TempFolder("cluster");
        await using var cluster = await LocalCluster.StartAsync(data.Path);
        await using var ana = await TestPlayer.SignedUpAsync(cluster.Primary.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(cluster.Secondary.Address, "Bo");

        PlayDuel(ana, bo);
    }

    [Fact]
    public async Task A_split_duels_packets_go_from_server_to_server_in_order_without_the_room_grain()
    {
        using var data = new TempFolder("direct");
        // The test reads the servers' counters to learn which way the packets went, so metrics are
        // switched on for this cluster.
        await using var cluster = await LocalCluster.StartAsync(data.Path, new Dictionary<string, string> { ["Metrics:Enabled"] = "true" });
        await using var ana = await TestPlayer.SignedUpAsync(cluster.Primary.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(cluster.Secondary.Address, "Bo");
        Duel.Connect(ana, bo);

        // Answered after the acceptance, which returns once the room opened its lane on both servers.
        Duel.Roundtrip(bo);
        // The second byte carries the sequence number, so comparing Data[1] with 1 to 20 shows
        // loss, duplication and reordering at once.
        for (var i = 1; i <= 20; i++)
        {
            ana.Games.SendMessageToAll(true, [(byte)'A', (byte)i]);
            bo.Games.SendMessageToAll(true, [(byte)'B', (byte)i]);
        }

        Wait.Until(() => bo.Room.Messages.Count == 20 && ana.Room.Messages.Count == 20, "every packet across the servers", null, ana, bo);
        Assert.Equal(Enumerable.Range(1, 20), bo.Room.Messages.Select(m => (int)m.Data[1]));
        Assert.Equal(Enumerable.Range(1, 20), ana.Room.Messages.Select(m => (int)m.Data[1]));
        foreach (var server in new[] { cluster.Primary, cluster.Secondary })
        {
            // Each server counts its player's 20 packets as the hub hands them on, and none went through the room.
            await Wait.ForAsync(() => MetricsTests.Value(MetricsTests.Scrape(server.Address), "logoquiz_relay_duration_seconds_count") == 20, "the relays to be counted");
            // Read only after the relay count has reached 20; a zero read earlier could merely
            // mean that nothing had been counted yet.
            Assert.Equal(0, MetricsTests.Value(MetricsTests.Scrape(server.Address), "logoquiz_relay_room_calls_total"));
        }

        // The room's end still comes after the last packet, numbered after it.
        ana.Games.SendMessageToAll(true, [(byte)'A', 21]);
        // Sent straight after packet 21, with no wait between, so the leave has the chance to
        // overtake it.
        ana.Games.LeaveRoom();
        Wait.Until(() => bo.Room.Left, "the leave across the servers", null, ana, bo);
        // Checked without polling: once the leave is seen, packet 21 must already be there.
        Assert.Equal(21, bo.Room.Messages.Count);
        Assert.True(bo.Room.PeersGone);
    }

    [SkippableFact]
    public async Task Two_servers_clustered_through_postgresql_carry_a_duel_between_a_player_on_each()
    {
        await using var group = await ServerGroup.StartAsync(ServerGroup.PostgreSql, 2);
        await using var ana = await TestPlayer.SignedUpAsync(group.Servers[0].Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(group.Servers[1].Address, "Bo");

        PlayDuel(ana, bo);
    }

    [Fact]
    public async Task A_server_killed_mid_duel_ends_the_room_for_both_players_on_it()
    {
        using var data = new TempFolder("kill-one");
        // Both players sit on this one server, so after the kill no server is left to tell them
        // anything; each client must end its room from its own lost connection.
        await using var server = await ServerProcess.StartAsync(data.Path, new Dictionary<string, string> { ["Cluster:SiloPort"] = Port() });
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);
        // Traffic comes before the kill, so that the server dies in a duel already under way.
        Duel.Send(ana, bo, (byte)'S', 1, 1, 1, 1);

        server.Kill();
        Wait.Until(() => ana.Room.Left && bo.Room.Left, "both rooms to end", Killed, ana, bo);
        Assert.True(ana.Room.PeersGone && bo.Room.PeersGone);
        Assert.False(ana.Games.IsRoomConnected || bo.Games.IsRoomConnected);
    }

    /// <summary>
    /// With true, the room dies together with the victim's server; with false, the room survives on
    /// the other server and only the opponent is lost. The survivor must see the same end in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_server_killed_mid_duel_is_told_to_the_player_on_the_other_server_within_20_seconds(bool roomOnKilledServer)
    {
        using var data = new TempFolder("kill-two");
        await using var cluster = await LocalCluster.StartAsync(data.Path);
        await using var survivor = await TestPlayer.SignedUpAsync(cluster.Primary.Address, "Ana");
        await using var victim = await TestPlayer.SignedUpAsync(cluster.Secondary.Address, "Bo");

        // The room lives on the server of the player who invites.
        if (roomOnKilledServer)
        {
            Duel.Connect(victim, survivor);
        }
        else
        {
            Duel.Connect(survivor, victim);
        }

        Duel.Send(survivor, victim, (byte)'U', 1);
        cluster.Secondary.Kill();
        Wait.Until(() => survivor.Room.Left, "the surviving player's room to end", Killed, survivor, victim);
        Assert.True(survivor.Room.PeersGone);
        // The ended room must also leave no stale participants behind, neither the opponent nor
        // the survivor.
        Assert.Empty(survivor.Games.GetConnectedParticipants());
    }

    /// <summary>
    /// Four duels on three servers: two with a player on the server that dies (one room on it, one on a survivor), one
    /// between the survivors and one wholly on a survivor. Only the first two end, once the cluster declares the death.
    /// </summary>
    [SkippableTheory]
    [InlineData(ServerGroup.Localhost)]
    [InlineData(ServerGroup.PostgreSql)]
    public async Task A_killed_server_ends_its_own_split_duels_and_no_other(string membership)
    {
        await using var group = await ServerGroup.StartAsync(membership, 3);
        // The third server is the one to die; the players below are placed by these names.
        var (first, second, dying) = (group.Servers[0], group.Servers[1], group.Servers[2]);
        await using var ana = await TestPlayer.SignedUpAsync(first.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(dying.Address, "Bo");
        await using var cy = await TestPlayer.SignedUpAsync(dying.Address, "Cy");
        await using var dee = await TestPlayer.SignedUpAsync(second.Address, "Dee");
        await using var eve = await TestPlayer.SignedUpAsync(first.Address, "Eve");
        await using var fay = await TestPlayer.SignedUpAsync(second.Address, "Fay");
        await using var gus = await TestPlayer.SignedUpAsync(second.Address, "Gus");
        await using var hal = await TestPlayer.SignedUpAsync(second.Address, "Hal");
        // Leaves out Bo and Cy, who lose their own server.
        TestPlayer[] survivors = [ana, dee, eve, fay, gus, hal];
        // The first argument invites and so decides where the room lives: Ana's is on a survivor,
        // Cy's on the dying server, Eve's spans both survivors, and Gus's lies wholly on the
        // second.
        Duel.Connect(ana, bo);
        Duel.Connect(cy, dee);
        Duel.Connect(eve, fay);
        Duel.Connect(gus, hal);

        dying.Kill();
        Wait.Until(() => ana.Room.Left && dee.Room.Left, "the duels with the dead server to end", DeathKnown, survivors);
        Assert.True(ana.Room.PeersGone && dee.Room.PeersGone);
        foreach (var survivor in new[] { first, second })
        {
            // Without this wait the checks below could pass simply because a survivor had not yet
            // reacted to the death, and a duel ended wrongly a moment later would go unnoticed.
            await Wait.ForAsync(() => survivor.Output.Any(l => l.Contains("declared server", StringComparison.Ordinal)), "each survivor to act on the death", DeathKnown);
        }

        // A packet each way comes before the state checks, so these duels are shown to carry
        // traffic still and not just to look connected.
        foreach (var (one, other) in new[] { (eve, fay), (gus, hal) })
        {
            Duel.Send(one, other, (byte)'U', 2);
            Duel.Send(other, one, (byte)'U', 3);
            Assert.True(one.Games.IsRoomConnected && other.Games.IsRoomConnected);
            Assert.False(one.Room.Left || other.Room.Left);
        }
    }

    private static void PlayDuel(TestPlayer ana, TestPlayer bo)
    {
        Duel.Connect(ana, bo);
        // Both clients must list the same two participants, themselves included.
        Assert.Equal([ana.PlayerId, bo.PlayerId], Duel.Ids(ana.Games.GetConnectedParticipants()));
        Assert.Equal([ana.PlayerId, bo.PlayerId], Duel.Ids(bo.Games.GetConnectedParticipants()));
        // Each round sends two packets from Ana and one from Bo, so five rounds leave Bo with 10
        // and Ana with 5. The last byte of the 'S' packet is the round number, which the order
        // check reads back as Data[4].
        for (var logo = 1; logo <= 5; logo++)
        {
            ana.Games.SendMessageToAll(true, [(byte)'S', 1, 1, 1, (byte)logo]);
            ana.Games.SendMessageToAll(true, [(byte)'U', 1]);
            bo.Games.SendMessageToAll(true, [(byte)'U', 0]);
        }

        Wait.Until(() => bo.Room.Messages.Count == 10 && ana.Room.Messages.Count == 5, "every packet across the servers", null, ana, bo);
        Assert.Equal([1, 1, 1, 1, 1], bo.Room.Messages.Where(m => m.Data[0] == 'U').Select(m => (int)m.Data[1]));
        Assert.Equal([1, 2, 3, 4, 5], bo.Room.Messages.Where(m => m.Data[0] == 'S').Select(m => (int)m.Data[4]));
        Assert.All(bo.Room.Messages, m => Assert.Equal(ana.PlayerId, m.Sender));
        Assert.All(ana.Room.Messages, m => Assert.Equal(bo.PlayerId, m.Sender));

        bo.Games.LeaveRoom();
        Wait.Until(() => ana.Room.Left, "the leave across the servers", null, ana, bo);
        Assert.True(ana.Room.PeersGone);
    }

    private static string Port() => FreePort.Next().ToString(CultureInfo.InvariantCulture);
}
