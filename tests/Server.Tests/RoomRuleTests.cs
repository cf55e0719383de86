/*
 * Drives rooms, quick matches, invitations and leaderboards through raw hub connections and checks
 * the answers and the pushed events. Most room tests follow one path: sign players up, invite with
 * InviteAsync or call QuickMatch, wait for a pushed event, then compare the whole list of kinds a
 * client received. Value is used where a call should succeed and Error where its error code
 * matters, null meaning that there was none. Pushed events arrive apart from the answers to calls,
 * so a test waits for the last expected one before it compares lists. Where something must not
 * happen, some tests pause briefly first.
 */
using System.Text.Json;
using System.Collections.Concurrent;
using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Grains;
using LogoQuiz.Server.Tests.Support;
using LogoQuiz.Server.Wire;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace LogoQuiz.Server.Tests;

/// <summary>
/// A room's rules seen from the wire: who may act in it, how it opens, connects and ends, how quick matches pair,
/// and what a leaderboard keeps. Raw hub connections on a real server, so each refusal is seen as a client sees it.
/// </summary>
public sealed class RoomRuleTests
{
    public static TheoryData<string> WaitingRoomEndings => ["declined", "inviter left"];

    [Theory]
    [MemberData(nameof(WaitingRoomEndings))]
    public async Task A_waiting_invitation_room_that_ends_tells_the_one_still_there_and_cannot_be_joined_after(string ending)
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        var (roomId, invitationId) = await InviteAsync(ana, bo);

        // Both endings start from the same waiting room, but a different player is left to be
        // told: Ana when Bo declines, Bo when Ana leaves.
        if (ending == "declined")
        {
            Assert.True((await bo.Value("DeclineInvitation", invitationId)).GetBoolean());
            await ana.WaitForKindAsync("SetupFailed");
            // An event's text, where it has one, follows its kind after a colon in Kinds, so this
            // checks the message Ana is shown as well.
            Assert.Equal(["Progress", "SetupFailed: The invitation was declined."], ana.Kinds);
        }
        else
        {
            Assert.True((await ana.Value("LeaveRoom", roomId)).GetBoolean());
            await Wait.ForAsync(() => bo.EndedInvitations.Contains(invitationId), "the invitation to end");
            // Ana left by her own choice, so her own leaving brings her no SetupFailed event.
            Assert.Equal(["Progress"], ana.Kinds);
        }

        Assert.Equal("not-found", await bo.Error("AcceptInvitation", invitationId));
        Assert.Empty((await bo.Value("ListInvitations")).EnumerateArray());
        // Bo never took a seat, so he hears of the invitation's end but gets no room events.
        Assert.Empty(bo.Kinds);
    }

    [Fact]
    public async Task Only_the_invitee_answers_an_invitation_and_nobody_sends_before_the_room_connects()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        await using var cy = await RawClient.SignUpAsync(server, "Cy");
        var (roomId, invitationId) = await InviteAsync(ana, bo);

        // Ana sits in the room, but it is still waiting for Bo; until it connects, her sending is
        // refused just as an outsider's is.
        Assert.Equal("not-in-room", await ana.Error("Send", roomId, new byte[] { 1 }));
        // Cy gets the same answer as for an invitation that does not exist. Neither attempt may
        // disturb the room, which Ana's unchanged list confirms.
        Assert.Equal("not-found", await cy.Error("AcceptInvitation", invitationId));
        Assert.Equal("not-found", await cy.Error("DeclineInvitation", invitationId));
        Assert.Equal(["Progress"], ana.Kinds);

        Assert.Equal(roomId, (await bo.Value("AcceptInvitation", invitationId)).GetString());
        // Bo is in the room by now, so accepting a second time is answered with busy, not with
        // not-found.
        Assert.Equal("busy", await bo.Error("AcceptInvitation", invitationId));
        await ana.WaitForKindAsync("Connected");
        await bo.WaitForKindAsync("Connected");
        // Ana gets one Progress when her room opens and another when Bo comes in; Bo enters a room
        // that is ready to connect and gets one.
        Assert.Equal(["Progress", "Progress", "Connected"], ana.Kinds);
        Assert.Equal(["Progress", "Connected"], bo.Kinds);
        var connected = bo.RoomEvents.Last();
        Assert.Equal(bo.PlayerId, connected.GetProperty("selfId").GetString());
        // The order matters here: the inviter comes first, and each client is told through selfId
        // which participant it is.
        Assert.Equal([ana.PlayerId, bo.PlayerId], connected.GetProperty("participants").EnumerateArray().Select(p => p.GetProperty("participantId").GetString()));
        // Once the room is connected, sending still depends on being one of its participants, so
        // knowing the room id is not enough.
        Assert.Equal("not-in-room", await cy.Error("Send", roomId, new byte[] { 1 }));

        Assert.True((await bo.Value("Send", roomId, new byte[] { 7 })).GetBoolean());
        await ana.WaitForKindAsync("Message");
        var message = ana.RoomEvents.Last();
        Assert.Equal(bo.PlayerId, message.GetProperty("senderId").GetString());
        // A message goes to the other player only; the sender gets the answer true and no event.
        Assert.DoesNotContain("Message", bo.Kinds);
    }

    [Fact]
    public async Task A_player_leaving_a_connected_room_ends_it_for_the_other_and_both_are_out_of_the_duel()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        // Cy takes no part in the duel. She is there to read the online list, which leaves out the
        // player who asks.
        await using var cy = await RawClient.SignUpAsync(server, "Cy");
        var (roomId, invitationId) = await InviteAsync(ana, bo);
        await bo.Value("AcceptInvitation", invitationId);
        await ana.WaitForKindAsync("Connected");
        var duelling = await InDuel(cy, ana, bo);
        Assert.Equal([true, true], duelling);

        Assert.True((await bo.Value("LeaveRoom", roomId)).GetBoolean());
        // Ended is the last event Ana should get, so waiting for it makes the list below complete.
        await ana.WaitForKindAsync("Ended");

        // The one who stays gets two events with the same text: PeerLeft, which names the leaver
        // as its sender, and then Ended, which closes the room.
        Assert.Equal(["Progress", "Progress", "Connected", "PeerLeft: The other player left.", "Ended: The other player left."], ana.Kinds);
        Assert.Equal(bo.PlayerId, ana.RoomEvents.Single(e => e.GetProperty("kind").GetString() == "PeerLeft").GetProperty("senderId").GetString());
        // Bo left by himself, so he is sent neither PeerLeft nor Ended.
        Assert.Equal(["Progress", "Connected"], bo.Kinds);
        // Ana's five events must be numbered 1 to 5 and Bo's two events 1 and 2: the numbers run
        // per participant, not per room.
        foreach (var player in new[] { ana, bo })
        {
            // Each participant's events count from 1, so the game replays them in the room's order.
            Assert.Equal(Enumerable.Range(1, player.RoomEvents.Count).Select(n => (long)n), player.RoomEvents.Select(e => e.GetProperty("seq").GetInt64()));
        }

        Assert.Equal("not-in-room", await ana.Error("Send", roomId, new byte[] { 1 }));
        // The list can show the old cards for a moment after the room has ended, so it is read
        // again until both flags are off. At 10 ms a try, 500 tries allow at least five seconds.
        for (var tries = 0; (await InDuel(cy, ana, bo)).Any(inDuel => inDuel); tries++)
        {
            Assert.True(tries < 500, "Both players should be out of the duel.");
            await Task.Delay(10);
        }
    }

    [Fact]
    public async Task An_invitation_ends_at_its_expiry_moment_and_not_a_millisecond_before()
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero));
        // The silence limit is set to an hour so that moving the clock by 60 seconds can only end
        // the invitation. The short heartbeat makes the room look at the clock often in real time.
        await using var server = await TestServer.StartAsync(
            new Dictionary<string, string?> { ["Invitations:LifetimeSeconds"] = "60", ["Rooms:HeartbeatSeconds"] = "0.05", ["Rooms:SilenceLimitSeconds"] = "3600" },
            s => s.AddKeyedSingleton<TimeProvider>(GameTime.Key, time));
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        await InviteAsync(ana, bo);

        // The clock now stands at 59.999 s of the 60 s lifetime.
        time.Advance(TimeSpan.FromSeconds(60) - TimeSpan.FromMilliseconds(1));
        // Half a second is about ten beats of 0.05 s, enough for a room that counted wrongly to
        // end the invitation early.
        await Task.Delay(TimeSpan.FromMilliseconds(500));
        Assert.Equal(["Progress"], ana.Kinds);
        Assert.Single((await bo.Value("ListInvitations")).EnumerateArray());

        // Exactly 60 s have passed, and the end moment itself already counts as expired.
        time.Advance(TimeSpan.FromMilliseconds(1));
        // Asked at once, without a wait: the list must leave out an expired invitation by its
        // time, whether or not the room has closed yet.
        Assert.Empty((await bo.Value("ListInvitations")).EnumerateArray());
        await ana.WaitForKindAsync("SetupFailed");
        Assert.Equal(["Progress", "SetupFailed: The invitation expired."], ana.Kinds);
    }

    [Fact]
    public async Task A_quick_match_pairs_two_players_but_never_a_player_with_themselves_nor_with_a_room_left_behind()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        await using var cy = await RawClient.SignUpAsync(server, "Cy");
        await using var dee = await RawClient.SignUpAsync(server, "Dee");

        // Ana waits, then leaves: Bo gets a room of his own instead of Ana's abandoned one.
        var anasRoom = (await ana.Value("QuickMatch", 0)).GetString()!;
        // The abandoned room must leave the queue, or Bo's request below would be answered with
        // Ana's room id.
        await ana.Value("LeaveRoom", anasRoom);
        var bosRoom = (await bo.Value("QuickMatch", 0)).GetString()!;
        Assert.NotEqual(anasRoom, bosRoom);
        await bo.WaitForKindAsync("Progress");
        Assert.Equal(["Progress"], bo.Kinds);

        // Another variant waits in its own queue.
        var cysOther = (await cy.Value("QuickMatch", 1)).GetString()!;
        Assert.NotEqual(bosRoom, cysOther);
        await cy.Value("LeaveRoom", cysOther);

        // Getting the same room id back means Cy joined Bo's waiting room instead of opening one.
        Assert.Equal(bosRoom, (await cy.Value("QuickMatch", 0)).GetString());
        await bo.WaitForKindAsync("Connected");
        await cy.WaitForKindAsync("Connected");
        // Bo's first Progress came while he waited alone, the second when Cy joined.
        Assert.Equal(["Progress", "Progress", "Connected"], bo.Kinds);

        // The paired room is taken off the queue: the next player waits in a room of her own.
        Assert.NotEqual(bosRoom, (await dee.Value("QuickMatch", 0)).GetString());
        await dee.WaitForKindAsync("Progress");
        Assert.Equal(["Progress"], dee.Kinds);
    }

    [Fact]
    public async Task A_message_between_players_on_two_servers_reaches_only_the_other_stamped_with_its_sender()
    {
        using var data = new TempFolder("cluster");
        var primaryPort = FreePort.Next().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Settings common to both servers: one primary port makes them a cluster and one data
        // folder gives them the same accounts. Each server adds its own silo port, and the first
        // one uses the primary port itself.
        var node = new Dictionary<string, string?> { ["Cluster:Mode"] = "Localhost", ["Cluster:PrimarySiloPort"] = primaryPort, ["DataFolder"] = data.Path };
        await using var primary = await TestServer.StartAsync(new Dictionary<string, string?>(node) { ["Cluster:SiloPort"] = primaryPort });
        await using var secondary = await TestServer.StartAsync(new Dictionary<string, string?>(node) { ["Cluster:SiloPort"] = FreePort.Next().ToString(System.Globalization.CultureInfo.InvariantCulture) });
        await using var ana = await RawClient.SignUpAsync(primary, "Ana");
        await using var bo = await RawClient.SignUpAsync(secondary, "Bo");
        var (roomId, invitationId) = await InviteAsync(ana, bo);
        await bo.Value("AcceptInvitation", invitationId);
        await ana.WaitForKindAsync("Connected");
        await bo.WaitForKindAsync("Connected");

        // Both directions are tried, because each message has to cross from the sender's server to
        // the other one.
        foreach (var (from, to) in new[] { (bo, ana), (ana, bo) })
        {
            Assert.True((await from.Value("Send", roomId, new byte[] { 7 })).GetBoolean());
            await to.WaitForKindAsync("Message");
            // The sender id is compared with the player who made the call; the call itself passes
            // only the room id and the data.
            Assert.Equal(from.PlayerId, to.RoomEvents.Last().GetProperty("senderId").GetString());
        }

        // One message each way, none echoed back to its sender.
        Assert.Single(ana.Kinds, k => k == "Message");
        Assert.Single(bo.Kinds, k => k == "Message");
    }

    [Fact]
    public async Task A_player_on_two_connections_is_not_paired_with_themselves()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        // A second connection of the same player, not a new account, so both carry one player id.
        await using var anaAgain = await ana.SecondConnectionAsync(server);
        await using var bo = await RawClient.SignUpAsync(server, "Bo");

        var first = (await ana.Value("QuickMatch", 0)).GetString()!;
        var second = (await anaAgain.Value("QuickMatch", 0)).GetString()!;
        // Ana's first room is waiting in the same queue, yet the second request must pass it by
        // and open another.
        Assert.NotEqual(first, second);

        // Two rooms are waiting now, and Bo gets the one that was opened first.
        Assert.Equal(first, (await bo.Value("QuickMatch", 0)).GetString());
        await ana.WaitForKindAsync("Connected");
        // Only the connection whose room was paired hears of it; Ana's other connection goes on
        // waiting.
        Assert.DoesNotContain("Connected", anaAgain.Kinds);
    }

    [Fact]
    public async Task A_player_holds_at_most_the_allowed_number_of_invitations_and_the_one_too_many_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        var inviters = new List<RawClient>();
        try
        {
            // The loop runs to the limit inclusive, so there is one inviter more than Bo may hold
            // invitations from. Each inviter is a separate player because an inviter takes a seat
            // in a room of her own.
            for (var i = 0; i <= PlayerGrain.MaxPendingInvitations; i++)
            {
                inviters.Add(await RawClient.SignUpAsync(server, "Inviter" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }

            var errors = new List<string?>();
            foreach (var inviter in inviters)
            {
                errors.Add(await inviter.Error("Invite", bo.PlayerId, 0));
            }

            // The invitations are sent one after another, so it is certain which one is refused:
            // those up to the limit give no error, and the last gives refused.
            Assert.Equal([.. Enumerable.Repeat<string?>(null, PlayerGrain.MaxPendingInvitations), "refused"], errors);
            Assert.Equal(PlayerGrain.MaxPendingInvitations, (await bo.Value("ListInvitations")).GetArrayLength());

            // The refused inviter is not left in a room: a quick match is open to her.
            Assert.Null(await inviters[^1].Error("QuickMatch", 0));
        }
        finally
        {
            // The clients live in a list, so they are closed here, including those already signed
            // up when a later step fails.
            foreach (var inviter in inviters)
            {
                await inviter.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task A_connection_seated_twice_gets_each_waiting_invitation_once()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        // The invitation has to be waiting before the extra connection is seated, since the test
        // is about handing over waiting ones.
        Assert.Null(await ana.Error("Invite", bo.PlayerId, 0));

        // The server's player refresh may seat a connection before the connection's own sign-in reaches the player.
        var grains = server.Services.GetRequiredService<IGrainFactory>();
        var seen = new InvitationsSeen();
        // Orleans keeps only a weak reference to the object behind an observer reference. The test
        // still uses seen further down, which keeps it alive while calls arrive.
        var observer = grains.CreateObjectReference<IConnectionObserver>(seen);
        var player = grains.GetGrain<IPlayerGrain>(bo.PlayerId);
        // Touch and then Connect, with the same connection id and observer, seat one connection
        // twice; each of them could hand over the waiting invitation.
        await player.Touch("later-connection", observer);
        await player.Connect("later-connection", observer);
        await Wait.ForAsync(() => !seen.Invitations.IsEmpty, "the waiting invitation");
        // The first copy has arrived; this pause gives a wrong second copy time to arrive before
        // the count is checked.
        await Task.Delay(TimeSpan.FromMilliseconds(200));

        Assert.Equal([ana.PlayerId], seen.Invitations.Select(card => card.Inviter.PlayerId));
    }

    [Fact]
    public async Task A_player_stays_on_the_online_list_until_the_last_of_their_connections_closes()
    {
        await using var server = await TestServer.StartAsync();
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        // Neither of Ana's connections is declared with await using, because the test closes them
        // one at a time.
        var ana = await RawClient.SignUpAsync(server, "Ana");
        var anaAgain = await ana.SecondConnectionAsync(server);
        Assert.Equal([ana.PlayerId], await Online(bo));

        await anaAgain.DisposeAsync();
        // Gives the server time to handle the close, so a player dropped too early would be
        // missing from the next read.
        await Task.Delay(TimeSpan.FromMilliseconds(300));
        Assert.Equal([ana.PlayerId], await Online(bo));

        await ana.DisposeAsync();
        // Leaving the list follows the close with some delay, so the list is polled, for at least
        // five seconds in all, before the test gives up.
        for (var tries = 0; (await Online(bo)).Count > 0; tries++)
        {
            Assert.True(tries < 500, "Ana should be off the list once both her connections closed.");
            await Task.Delay(10);
        }
    }

    /// <summary>
    /// The two values on the edges of the allowed range, 0 and 100, and the nearest ones outside
    /// it. A null error means the score is accepted.
    /// </summary>
    public static TheoryData<long, string?> Scores => new()
    {
        { -1, "bad-request" },
        { 0, null },
        { 100, null },
        { 101, "bad-request" },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public async Task A_score_from_zero_to_the_highest_allowed_is_kept_and_any_other_is_refused(long score, string? error)
    {
        // The highest score is set to 100 here, which is what makes 101 the first refused value
        // above the range.
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["Leaderboard:MaxScore"] = "100", ["Leaderboard:Boards"] = "board" });
        await using var ana = await RawClient.SignUpAsync(server, "Ana");

        Assert.Equal(error, await ana.Error("SubmitScore", "board", score));

        // One submitted score must show on the all-time board and on this week's board; a refused
        // one must show on neither.
        foreach (var span in new[] { "all", "week" })
        {
            var page = await ana.Value("GetLeaderboard", "board", span, 10);
            Assert.Equal(span, page.GetProperty("span").GetString());
            var rows = page.GetProperty("top").EnumerateArray().Select(r => r.GetProperty("score").GetInt64()).ToList();
            Assert.Equal(error is null ? [score] : [], rows);
            var own = page.GetProperty("own");
            // The player's own row is JSON null when nothing was stored: for 101 the board is
            // empty and own is null, for 100 both hold 100.
            Assert.Equal(error is null ? score : (long?)null, own.ValueKind == JsonValueKind.Null ? null : own.GetProperty("score").GetInt64());
        }
    }

    /// <summary>
    /// The left value is a moment, the right the Monday its week starts on. Offsets are turned into
    /// UTC first: 01:00 on Monday 9 March at +02:00 is still 23:00 on Sunday the 8th in UTC, so it
    /// belongs to the week of 2 March.
    /// </summary>
    public static TheoryData<string, string> Weeks => new()
    {
        { "2026-03-02T00:00:00Z", "2026-03-02" },
        { "2026-03-01T23:59:59.999Z", "2026-02-23" },
        { "2026-03-08T23:59:59Z", "2026-03-02" },
        { "2026-03-04T12:00:00+05:00", "2026-03-02" },
        { "2026-03-09T01:00:00+02:00", "2026-03-02" },
    };

    [Theory]
    [MemberData(nameof(Weeks))]
    public void A_week_starts_on_the_monday_at_midnight_utc(string moment, string monday)
    {
        // WeekStart returns Unix milliseconds, so the result is turned back into a moment for the
        // comparison.
        var start = DateTimeOffset.FromUnixTimeMilliseconds(LeaderboardGrain.WeekStart(DateTimeOffset.Parse(moment, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(DateTimeOffset.Parse(monday + "T00:00:00Z", System.Globalization.CultureInfo.InvariantCulture), start);
    }

    /// <summary>
    /// Ids on the first page of the list as the asker sees it, which does not include the asker.
    /// </summary>
    private static async Task<List<string>> Online(RawClient asker) =>
        [.. (await asker.Value("ListOnlinePlayers", 0)).GetProperty("players").EnumerateArray().Select(c => c.GetProperty("playerId").GetString()!)];

    /// <summary>
    /// Gives the duel flags in the order the players were passed. A player missing from the first
    /// page makes the lookup throw, so the asker must be someone else and the players must still be
    /// online.
    /// </summary>
    private static async Task<bool[]> InDuel(RawClient asker, params RawClient[] players)
    {
        var page = await asker.Value("ListOnlinePlayers", 0);
        var cards = page.GetProperty("players").EnumerateArray().ToDictionary(c => c.GetProperty("playerId").GetString()!, c => c.GetProperty("inDuel").GetBoolean());
        return players.Select(p => cards[p.PlayerId]).ToArray();
    }

    /// <summary>The inviter's new room and the invitation as the invitee got it.</summary>
    private static async Task<(string RoomId, string InvitationId)> InviteAsync(RawClient inviter, RawClient invitee)
    {
        // Invite answers with the room id only. The invitation id reaches the invitee as a push,
        // so the helper waits for that before it returns.
        var roomId = (await inviter.Value("Invite", invitee.PlayerId, 0)).GetString()!;
        await Wait.ForAsync(() => !invitee.Invited.IsEmpty, "the invitation");
        // Single throws if the invitee has received more than one invitation, so use this helper
        // once per invitee.
        return (roomId, invitee.Invited.Single().GetProperty("invitationId").GetString()!);
    }

    /// <summary>
    /// A stand-alone connection observer that records the invitations pushed to it. Its other
    /// members only complete, with CloseLane answering null and RelayOnLane false, because the test
    /// needs nothing from them.
    /// </summary>
    private sealed class InvitationsSeen : IConnectionObserver
    {
        /// <summary>
        /// Calls arrive on other threads while the test polls, hence a concurrent queue; it also
        /// keeps repeats, which a set would hide.
        /// </summary>
        public ConcurrentQueue<InvitationCard> Invitations { get; } = new();

        public Task Invited(string connectionId, InvitationCard invitation)
        {
            Invitations.Enqueue(invitation);
            return Task.CompletedTask;
        }

        public Task InvitationEnded(string connectionId, string invitationId) => Task.CompletedTask;

        public Task Room(string connectionId, RoomEvent roomEvent) => Task.CompletedTask;

        public Task SignedOut(string connectionId, string reason) => Task.CompletedTask;

        public Task OpenLane(string roomId, Seat[] seats, Dictionary<string, long> numbered) => Task.CompletedTask;

        public Task<Dictionary<string, long>?> CloseLane(string roomId) => Task.FromResult<Dictionary<string, long>?>(null);

        public Task<bool> RelayOnLane(string roomId, string connectionId, byte[] data) => Task.FromResult(false);
    }
}
