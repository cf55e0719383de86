/*
 * Plays whole rooms between two real clients over a test server: packets each way, leaving, lost
 * connections, direct invitations, and sends that break the size or rate limits. Most tests pair
 * the players with Duel.Connect, send through Games and read the other side's Room, which records
 * messages and events in the order heard. As delivery is asynchronous, a test waits for a count or
 * flag before comparing contents, and the comparisons then check order as well as arrival.
 */
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Online.Tests.Rooms;

public sealed class RoomTests
{
    [Fact]
    public async Task A_five_logo_lockstep_arrives_in_order_each_way_with_the_servers_sender()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var guest = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(host, guest);

        var expectedAtGuest = new List<string>();
        var expectedAtHost = new List<string>();
        for (var logo = 1; logo <= 5; logo++)
        {
            // Built from the round number so that the packets differ: for logo 4 the last two
            // bytes are 2 (4 % 3 + 1) and 4, the host's answer ends in 0 and the guest's in 1. A
            // setup packet out of place would therefore show in the comparison.
            byte[] setup = [(byte)'S', 7, 1, (byte)(logo % 3 + 1), (byte)logo];
            byte[] hostAnswer = [(byte)'U', (byte)(logo % 2)];
            byte[] guestAnswer = [(byte)'U', (byte)((logo + 1) % 2)];
            host.Games.SendMessageToAll(true, setup);
            host.Games.SendMessageToAll(true, hostAnswer);
            guest.Games.SendMessageToAll(true, guestAnswer);
            // The expected text joins the sender's id with the bytes, so a packet with the right
            // content but the wrong sender fails too.
            expectedAtGuest.AddRange([Hex(host, setup), Hex(host, hostAnswer)]);
            expectedAtHost.Add(Hex(guest, guestAnswer));
        }

        host.Games.SendMessageToAll(true, [(byte)'F']);
        expectedAtGuest.Add(Hex(host, [(byte)'F']));
        // Five rounds of two host packets plus the closing one make 11; the guest sends one a
        // round, which makes 5.
        Wait.Until(() => guest.Room.Messages.Count == 11 && host.Room.Messages.Count == 5, "every packet", null, host, guest);

        Assert.Equal(expectedAtGuest, guest.Room.Messages.Select(m => Hex(m.Sender, m.Data)));
        Assert.Equal(expectedAtHost, host.Room.Messages.Select(m => Hex(m.Sender, m.Data)));
        Assert.Empty(host.Room.OutsideFrames);
        Assert.Empty(guest.Room.OutsideFrames);
    }

    [Fact]
    public async Task The_bytes_are_taken_during_the_send_so_the_caller_may_refill_its_buffer()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);

        var buffer = new byte[] { (byte)'U', 1 };
        ana.Games.SendMessageToAll(true, buffer);
        // Overwrites the buffer straight after the first send. If the send kept the array and read
        // it later, both packets could arrive with 0, instead of the 1 and then 0 expected below.
        buffer[1] = 0;
        ana.Games.SendMessageToAll(true, buffer);
        Wait.Until(() => bo.Room.Messages.Count == 2, "both packets", null, ana, bo);
        Assert.Equal([1, 0], bo.Room.Messages.Select(m => (int)m.Data[1]));
    }

    [Fact]
    public async Task Leaving_tells_the_other_side_its_peer_went_and_then_that_the_room_ended()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);

        ana.Games.LeaveRoom();
        Wait.Until(() => bo.Room.Left, "the other side's end", null, ana, bo);
        // The events from connecting come earlier in the same list, so just the last three are
        // compared. The peer's departure must be told before the room's end.
        Assert.Equal([$"participant left {ana.PlayerId}", $"peers disconnected {ana.PlayerId}", "left"], bo.Room.Events.TakeLast(3));
        Assert.Equal("left", ana.Room.Events[^1]);
        Assert.False(bo.Games.IsRoomConnected);
        Assert.Empty(bo.Games.GetConnectedParticipants());

        // A send after the room ended reaches nobody and breaks nothing.
        ana.Games.SendMessageToAll(true, [(byte)'U', 1]);
        bo.Games.SendMessageToAll(true, [(byte)'U', 1]);
        // The round trip gives a wrongly delivered packet time to show up. Without it the empty
        // check could pass simply because nothing had arrived yet.
        Duel.Roundtrip(bo);
        Assert.Empty(ana.Room.Messages);
    }

    [Fact]
    public async Task Packets_sent_just_before_leaving_arrive_before_the_other_side_hears_of_the_leaving()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);

        for (byte i = 1; i <= 3; i++)
        {
            ana.Games.SendMessageToAll(true, [(byte)'U', i]);
        }

        ana.Games.LeaveRoom();
        Wait.Until(() => bo.Room.Left, "the other side's end", null, ana, bo);
        // Messages and leaving calls share one list, so these six entries prove the order between
        // them: 5501 to 5503 ('U' is 0x55), then the departure, then the end.
        Assert.Equal(
            [$"message True {ana.PlayerId} 5501", $"message True {ana.PlayerId} 5502", $"message True {ana.PlayerId} 5503",
                $"participant left {ana.PlayerId}", $"peers disconnected {ana.PlayerId}", "left"],
            bo.Room.Events.TakeLast(6));
    }

    [Fact]
    public async Task A_player_who_closes_the_game_is_reported_to_the_other_side()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        // Not declared with await using, because closing this player is the step under test and
        // happens in the middle.
        var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);
        // Kept before the player is closed, as the expected events below still need it.
        var boId = bo.PlayerId;

        await bo.DisposeAsync();
        Wait.Until(() => ana.Room.Left, "the other side's end", null, ana);
        Assert.Equal([$"participant left {boId}", $"peers disconnected {boId}", "left"], ana.Room.Events.TakeLast(3));
    }

    [Fact]
    public async Task A_lost_connection_is_reported_to_the_other_side_after_the_connection_timeout()
    {
        // Short limits keep the test quick: the server gives up on a silent client after 3
        // seconds, which fits well inside the 10 the wait allows. The clients' half-second
        // keep-alive stays far below that limit, so Ana's working connection is not dropped as
        // silent.
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["Limits:ClientTimeoutSeconds"] = "3",
            ["Limits:KeepAliveSeconds"] = "1",
        });
        await using var proxy = new FreezingProxy(server.Address);
        var quick = new OnlineOptions { KeepAliveInterval = TimeSpan.FromSeconds(0.5) };
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana", quick);
        // Bo alone connects through the proxy, so freezing it cuts him off while Ana can still
        // hear from the server.
        await using var bo = await TestPlayer.SignedUpAsync(proxy.Address, "Bo", quick);
        Duel.Connect(ana, bo);

        proxy.Freeze();
        Wait.Until(() => ana.Room.Left, "the lost connection to be noticed", TimeSpan.FromSeconds(10), ana, bo);
        Assert.True(ana.Room.PeersGone);
        // The log tells this case from an ordinary leave, which closes the room with the same kind
        // of events.
        Assert.Contains(ana.Log, line => line.Contains("connection was lost", StringComparison.Ordinal));
    }

    /// <summary>
    /// The server killed mid-match: each side hears that the connection was lost (not that the other left), with the
    /// packet that had already arrived still there.
    /// </summary>
    [Fact]
    public async Task A_server_gone_mid_room_is_a_lost_connection_on_both_sides_and_what_arrived_stays()
    {
        // Disposed by hand below, since stopping the server mid-room is what is being tested.
        var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);
        // Sent while the server is still up: 'U', 1, 0, 42 is the 5501002A looked for after the
        // loss.
        Duel.Send(bo, ana, (byte)'U', 1, 0, 42);

        await server.DisposeAsync();
        Wait.Until(() => ana.Room.ConnectionLost is not null && bo.Room.ConnectionLost is not null, "both sides to lose the server", null, ana, bo);

        // Both sides must get the same fixed words, which shows that neither was told its opponent
        // had left.
        Assert.Equal((OnlineGamesService.LostConnectionWords, OnlineGamesService.LostConnectionWords), (ana.Room.ConnectionLost, bo.Room.ConnectionLost));
        Assert.Equal("5501002A", Convert.ToHexString(Assert.Single(ana.Room.Messages).Data));
        Assert.True(ana.Room.Left);
        Assert.False(ana.Games.IsRoomConnected);
    }

    /// <summary>An invitation straight to a player (a rematch) reaches them and, accepted, connects both in a new room.</summary>
    [Fact]
    public async Task Inviting_a_player_by_id_connects_both_once_they_accept()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");

        ana.NewRoom();
        ana.Games.InvitePlayer(bo.PlayerId, 0, ana.Room);
        Wait.Until(() => bo.Invitations.Count > 0, "Bo's invitation", null, ana, bo);
        // The invitation must name who sent it; the accepting side then needs just its
        // InvitationId to join.
        Assert.Equal(ana.PlayerId, bo.Invitations[^1].Inviter?.ParticipantId);
        bo.NewRoom();
        bo.Games.AcceptInvitation(bo.Invitations[^1].InvitationId, bo.Room);

        Wait.Until(() => ana.Games.IsRoomConnected && bo.Games.IsRoomConnected, "both rooms connected", null, ana, bo);
        // Single throws unless exactly one participant other than Ana is present, so this also
        // checks that the room holds two.
        Assert.Equal(bo.PlayerId, ana.Games.GetConnectedParticipants().Single(p => p.ParticipantId != ana.PlayerId).ParticipantId);
    }

    /// <summary>An invitation the server refuses (a player it does not know) fails the room request and says why.</summary>
    [Fact]
    public async Task Inviting_a_player_the_server_does_not_know_fails_with_its_words_for_the_player()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");

        ana.NewRoom();
        // A new Guid is an id that no player signed up here has, so the server has nobody to pass
        // the invitation to.
        ana.Games.InvitePlayer(Guid.NewGuid().ToString("N"), 0, ana.Room);

        // Connected is nullable, so comparing it with false keeps waiting while there is no result
        // and ends on a failure, not on a success.
        Wait.Until(() => ana.Room.Connected == false, "the refusal", null, ana);
        Assert.Contains("There is no such player.", ana.Screens.Notices);
    }

    [Fact]
    public async Task Bad_sends_are_refused_with_a_log_line_and_the_room_goes_on()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);

        ana.Games.SendMessageToAll(true, new byte[65]);
        ana.Games.SendMessageToAll(true, []);
        // Checked without a wait, so both refusals must be logged during the send calls
        // themselves. The sizes 65 and 0 lie just outside the range of 1 to 64.
        Assert.Equal(2, ana.Log.Count(line => line.Contains("A room message has 1 to 64 bytes", StringComparison.Ordinal)));

        // 64 bytes is the largest size allowed. Bo ending with a single message also shows that
        // neither refused send reached him.
        Duel.Send(ana, bo, new byte[64]);
        Assert.True(bo.Games.IsRoomConnected);
        Assert.Single(bo.Room.Messages);
    }

    [Fact]
    public async Task A_flood_of_calls_is_slowed_down_and_the_room_still_works_afterwards()
    {
        // A burst of 20 and 20 calls a second are far too few for the 200 sends below, so part of
        // them must be refused.
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["Limits:CallsPerSecond"] = "20",
            ["Limits:CallBurst"] = "20",
        });
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);

        for (var i = 0; i < 200; i++)
        {
            ana.Games.SendMessageToAll(true, [(byte)'U', (byte)i]);
        }

        // A send ends either as a refusal in Ana's log or as a message at Bo, so the two counts
        // together reach 200 once every call is answered.
        Wait.Until(() => Refusals(ana) + bo.Room.Messages.Count >= 200, "every answer", null, ana, bo);
        // How many get through depends on how long the sending takes as the allowance refills,
        // hence a wide range instead of an exact number.
        Assert.InRange(bo.Room.Messages.Count, 5, 150);
        var received = bo.Room.Messages.Select(m => (int)m.Data[1]).ToList();
        // Gaps are fine, a change of order is not: 0, 1, 5 passes and 0, 5, 1 fails. The numbers
        // stop at 199, so they fit in a byte without wrapping round.
        Assert.Equal(received.Order(), received);

        // Once the burst is spent, calls pass again at the steady rate: a refused send is simply sent again.
        var refusals = Refusals(ana);
        ana.Games.SendMessageToAll(true, [(byte)'F']);
        Wait.Until(
            () =>
            {
                // This condition does work while it is polled: it sends again, but just after a
                // new refusal, so it does not add to the flood. The count is updated before the
                // resend so that a refusal of that one is noticed in turn.
                if (Refusals(ana) > refusals)
                {
                    refusals = Refusals(ana);
                    ana.Games.SendMessageToAll(true, [(byte)'F']);
                }

                // The flood used 'U', so an 'F' can come from nothing but the sends made after it.
                return bo.Room.Messages.Any(m => m.Data[0] == 'F');
            },
            "a send after the flood",
            null,
            ana,
            bo);
        Assert.True(bo.Games.IsRoomConnected);
    }

    /// <summary>
    /// Counts refusals over the player's whole log, so callers compare it with an earlier value to
    /// spot a new one.
    /// </summary>
    private static int Refusals(TestPlayer player) => player.Log.Count(line => line.Contains("Too many calls", StringComparison.Ordinal));

    private static string Hex(TestPlayer sender, byte[] data) => Hex(sender.PlayerId, data);

    private static string Hex(string sender, byte[] data) => $"{sender} {Convert.ToHexString(data)}";
}
