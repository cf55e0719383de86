/*
 * Checks duel reporting from the client's end of a running server, where the store's rules meet
 * rooms, connections and error codes. TestPlayer drives the games' own client through the Duel
 * helpers, while RawClient calls hub methods by name and can therefore send arguments a game would
 * not. ConnectAsync brings two raw clients into a room and returns the id that their reports must
 * quote. Where lateness matters, a fake clock is advanced; where a connection is lost, a proxy
 * freezes it.
 */
using LogoQuiz.Platform.Outside;
using LogoQuiz.Server.Tests.Support;
using GameTime = LogoQuiz.Server.Wire.GameTime;
using HubErrors = LogoQuiz.Server.Wire.HubErrors;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace LogoQuiz.Server.Tests;

/// <summary>
/// The duel record on a real server: the games' own client reporting as the duel does, on SQLite and on PostgreSQL,
/// and raw connections for what a client that sends what it likes may not do.
/// </summary>
public sealed class DuelRecordTests
{
    public static TheoryData<string> Providers => new() { "SQLite", "PostgreSQL" };

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task Two_games_that_report_the_same_end_count_it_for_both_and_on_the_duel_wins_board(string provider)
    {
        // Null for SQLite, which the await using accepts and skips. The database is declared
        // before the server so that it is disposed after it.
        await using var database = provider == "PostgreSQL" ? await PostgresDatabase.CreateAsync() : null;
        await using var server = await TestServer.StartAsync(database is null ? null : new Dictionary<string, string?>
        {
            ["Storage:Provider"] = "PostgreSql",
            ["Storage:ConnectionString"] = database.ConnectionString,
        });
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");

        Duel.Connect(ana, bo);
        // The helper's result has the answer at its end, so only the ending is compared.
        Assert.EndsWith("waiting", Duel.Report(ana, 3, 1), StringComparison.Ordinal);
        Assert.EndsWith("kept", Duel.Report(bo, 1, 3), StringComparison.Ordinal);

        // A game reports before it leaves the room; the other may report after the room has ended.
        ana.Games.LeaveRoom();
        bo.Games.LeaveRoom();
        // The second match has Bo report and leave first. Ana reports only after her client has
        // seen the room end, and her 2 to 2 must still be matched with his.
        Duel.Connect(bo, ana);
        Duel.Report(bo, 2, 2);
        bo.Games.LeaveRoom();
        Wait.Until(() => !ana.Games.IsRoomConnected, "the room to end", null, ana, bo);
        Assert.EndsWith("kept", Duel.Report(ana, 2, 2), StringComparison.Ordinal);

        Assert.Equal(new DuelRecord(1, 1, 0), Duel.Record(ana));
        Assert.Equal(new DuelRecord(0, 1, 1), Duel.Record(bo));
        foreach (var span in new[] { LeaderboardSpan.AllTime, LeaderboardSpan.ThisWeek })
        {
            var (top, own) = Duel.Wins(bo, span);
            Assert.Equal([(1L, "Ana", 1L)], top);
            // Bo has a draw and a loss but no win, so he has no place on the board.
            Assert.Null(own);
            Assert.Equal((1L, 1L), Duel.Wins(ana, span).Own);
        }
    }

    /// <summary>Who reports, the room, the two scores, and the error code of the answer.</summary>
    public static TheoryData<string, string, int, int, string> Refusals => new()
    {
        { "stranger", "room", 5, 0, HubErrors.NotInRoom },
        { "player", "other room", 5, 0, HubErrors.NotInRoom },
        { "player again", "room", 3, 1, HubErrors.Refused },
        { "player", "room", 6, 0, HubErrors.BadRequest },
        { "player", "room", 0, -1, HubErrors.BadRequest },
        { "player", "not an id", 1, 0, HubErrors.BadRequest },
    };

    /// <summary>
    /// The player is Bo, and the stranger is Cy, who is signed in and in a duel, just not in this
    /// one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Only_a_player_of_the_room_reports_its_match_and_only_once(string who, string room, int own, int opponent, string error)
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        await using var cy = await RawClient.SignUpAsync(server, "Cy");
        await using var dee = await RawClient.SignUpAsync(server, "Dee");
        var roomId = await ConnectAsync(ana, bo);
        // A real second room makes "other room" an id that exists but is not Bo's.
        var otherRoom = await ConnectAsync(cy, dee);
        if (who == "player again")
        {
            // This first report, 1 to 3, is the one that must stand. Ana's 3 to 1 at the end
            // mirrors it and is kept; had the refused 3 to 1 replaced it, the two would contradict
            // each other.
            Assert.Equal("waiting", (await bo.Value("ReportDuel", roomId, 1, 3)).GetString());
        }

        var reporter = who == "stranger" ? cy : bo;
        // Names other than the two known ones are sent as they are, which is how "not an id"
        // reaches the server.
        var roomAsked = room switch { "room" => roomId, "other room" => otherRoom, _ => room };
        Assert.Equal(error, await reporter.Error("ReportDuel", roomAsked, own, opponent));

        // The refused report changed nothing: the room's two players still settle it.
        Assert.Equal(who == "player again" ? "kept" : "waiting", (await ana.Value("ReportDuel", roomId, 3, 1)).GetString());
    }

    /// <summary>How Bo is gone from the room in the middle of the match, and whether Ana's report then is a win.</summary>
    public static TheoryData<string, string, DuelRecord> Departures => new()
    {
        { "leaves the room", "kept", new DuelRecord(1, 0, 0) },
        { "closes the connection", "kept", new DuelRecord(1, 0, 0) },
        { "stays", "waiting", new DuelRecord(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public async Task A_player_who_leaves_a_match_before_reporting_it_gives_it_up_to_the_one_who_plays_it_out(string how, string answer, DuelRecord anasRecord)
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        // Not declared with await using, because one case disposes of Bo in mid-test. The last
        // line then does so a second time, which the client has to tolerate.
        var bo = await RawClient.SignUpAsync(server, "Bo");
        var roomId = await ConnectAsync(ana, bo);
        switch (how)
        {
            case "leaves the room":
                await bo.Value("LeaveRoom", roomId);
                break;
            case "closes the connection":
                await bo.DisposeAsync();
                break;
        }

        if (how != "stays")
        {
            // Ana must hear of the end before she reports; a report that overtook the departure
            // would be answered "waiting".
            await ana.WaitForKindAsync("Ended");
        }

        // Ana plays the logos out alone and reports her score, the missed ones counting for nobody.
        Assert.Equal(answer, (await ana.Value("ReportDuel", roomId, 2, 1)).GetString());
        var record = await ana.Value("GetDuelRecord");
        Assert.Equal(anasRecord, new DuelRecord(record.GetProperty("wins").GetInt32(), record.GetProperty("draws").GetInt32(), record.GetProperty("losses").GetInt32()));
        await bo.DisposeAsync();
    }

    [Fact]
    public async Task A_lost_connection_is_no_giving_up_and_the_match_counts_nowhere()
    {
        // Short timeouts let the server give up on the silent connection within the ten seconds
        // waited below.
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["Limits:ClientTimeoutSeconds"] = "3",
            ["Limits:KeepAliveSeconds"] = "1",
        });
        // Only Bo connects through the proxy, so freezing it silences him without closing his
        // connection and leaves Ana untouched.
        await using var proxy = new FreezingProxy(server.Address);
        // Half a second between the client's pings stays well under the server's 3-second timeout,
        // so neither player is dropped before the freeze.
        var quick = new Online.OnlineOptions { KeepAliveInterval = TimeSpan.FromSeconds(0.5) };
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana", quick);
        await using var bo = await TestPlayer.SignedUpAsync(proxy.Address, "Bo", quick);
        Duel.Connect(ana, bo);

        proxy.Freeze();
        Wait.Until(() => ana.Room.Left, "the lost connection to be noticed", TimeSpan.FromSeconds(10), ana, bo);
        // A deliberate departure would have made this "kept"; after a lost connection the report
        // waits for Bo's, and the record stays empty.
        Assert.EndsWith("waiting", Duel.Report(ana, 3, 0), StringComparison.Ordinal);
        Assert.Equal(new DuelRecord(0, 0, 0), Duel.Record(ana));
    }

    /// <summary>Bo's report after Ana's 4 to 1, minutes later, its answer, and Ana's record then.</summary>
    public static TheoryData<int, int, int, string, DuelRecord> Settlements => new()
    {
        { 1, 4, 0, "kept", new DuelRecord(1, 0, 0) },
        { 1, 4, 10, "kept", new DuelRecord(1, 0, 0) },
        { 4, 1, 0, "disputed", new DuelRecord(0, 0, 0) },
        { 1, 4, 11, "unconfirmed", new DuelRecord(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Settlements))]
    public async Task A_record_counts_only_when_the_mirror_of_the_first_report_comes_within_ten_minutes(int own, int opponent, int minutesLater, string answer, DuelRecord anasRecord)
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 16, 12, 0, 0, TimeSpan.Zero));
        // Registered under GameTime.Key, so only code that asks for that key gets the fake clock;
        // it stands still until Advance is called.
        await using var server = await TestServer.StartAsync(services: s => s.AddKeyedSingleton<TimeProvider>(GameTime.Key, time));
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        var roomId = await ConnectAsync(ana, bo);

        Assert.Equal("waiting", (await ana.Value("ReportDuel", roomId, 4, 1)).GetString());
        // The limit is inclusive: a mirrored report at exactly 10 minutes is kept, and at 11 it is
        // unconfirmed.
        time.Advance(TimeSpan.FromMinutes(minutesLater));
        Assert.Equal(answer, (await bo.Value("ReportDuel", roomId, own, opponent)).GetString());

        var record = await ana.Value("GetDuelRecord");
        Assert.Equal(anasRecord, new DuelRecord(record.GetProperty("wins").GetInt32(), record.GetProperty("draws").GetInt32(), record.GetProperty("losses").GetInt32()));
        var board = await bo.Value("GetDuelWins", "all", 10);
        // Only winners are listed, so the board's length is 1 when Ana's win counted and 0
        // otherwise.
        Assert.Equal(anasRecord.Wins, board.GetProperty("top").GetArrayLength());
    }

    // The invitee's answer comes once the room's record is open, so either player may report from then on.
    private static async Task<string> ConnectAsync(RawClient inviter, RawClient invitee)
    {
        // Counted beforehand, so that an older invitation cannot satisfy the wait and be accepted
        // by mistake.
        var before = invitee.Invited.Count;
        var roomId = (await inviter.Value("Invite", invitee.PlayerId, 0)).GetString()!;
        await Wait.ForAsync(() => invitee.Invited.Count > before, "the invitation");
        var invitationId = invitee.Invited.Last().GetProperty("invitationId").GetString()!;
        // Inviting and accepting must yield the same room id, since both players report under it.
        Assert.Equal(roomId, (await invitee.Value("AcceptInvitation", invitationId)).GetString());
        return roomId;
    }
}
