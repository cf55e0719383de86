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
        await using var database = provider == "PostgreSQL" ? await PostgresDatabase.CreateAsync() : null;
        await using var server = await TestServer.StartAsync(database is null ? null : new Dictionary<string, string?>
        {
            ["Storage:Provider"] = "PostgreSql",
            ["Storage:ConnectionString"] = database.ConnectionString,
        });
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");

        Duel.Connect(ana, bo);
        Assert.EndsWith("waiting", Duel.Report(ana, 3, 1), StringComparison.Ordinal);
        Assert.EndsWith("kept", Duel.Report(bo, 1, 3), StringComparison.Ordinal);

        // The second match is reported after both left its room, as a game does once its result is shown.
        ana.Games.LeaveRoom();
        Duel.Connect(bo, ana);
        bo.Games.LeaveRoom();
        Wait.Until(() => !ana.Games.IsRoomConnected, "the room to end", null, ana, bo);
        Duel.Report(ana, 2, 2);
        Assert.EndsWith("kept", Duel.Report(bo, 2, 2), StringComparison.Ordinal);

        Assert.Equal(new DuelRecord(1, 1, 0), Duel.Record(ana));
        Assert.Equal(new DuelRecord(0, 1, 1), Duel.Record(bo));
        foreach (var span in new[] { LeaderboardSpan.AllTime, LeaderboardSpan.ThisWeek })
        {
            var (top, own) = Duel.Wins(bo, span);
            Assert.Equal([(1L, "Ana", 1L)], top);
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

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Only_a_player_of_the_room_reports_its_match_and_only_once(string who, string room, int own, int opponent, string error)
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        await using var cy = await RawClient.SignUpAsync(server, "Cy");
        var roomId = await ConnectAsync(ana, bo);
        await ana.Value("LeaveRoom", roomId);
        var otherRoom = await ConnectAsync(cy, ana);
        if (who == "player again")
        {
            Assert.Equal("waiting", (await bo.Value("ReportDuel", roomId, 1, 3)).GetString());
        }

        var reporter = who == "stranger" ? cy : bo;
        var roomAsked = room switch { "room" => roomId, "other room" => otherRoom, _ => room };
        Assert.Equal(error, await reporter.Error("ReportDuel", roomAsked, own, opponent));

        // The refused report changed nothing: the room's two players still settle it.
        Assert.Equal(who == "player again" ? "kept" : "waiting", (await ana.Value("ReportDuel", roomId, 3, 1)).GetString());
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
        await using var server = await TestServer.StartAsync(services: s => s.AddKeyedSingleton<TimeProvider>(GameTime.Key, time));
        await using var ana = await RawClient.SignUpAsync(server, "Ana");
        await using var bo = await RawClient.SignUpAsync(server, "Bo");
        var roomId = await ConnectAsync(ana, bo);

        Assert.Equal("waiting", (await ana.Value("ReportDuel", roomId, 4, 1)).GetString());
        time.Advance(TimeSpan.FromMinutes(minutesLater));
        Assert.Equal(answer, (await bo.Value("ReportDuel", roomId, own, opponent)).GetString());

        var record = await ana.Value("GetDuelRecord");
        Assert.Equal(anasRecord, new DuelRecord(record.GetProperty("wins").GetInt32(), record.GetProperty("draws").GetInt32(), record.GetProperty("losses").GetInt32()));
        var board = await bo.Value("GetDuelWins", "all", 10);
        Assert.Equal(anasRecord.Wins, board.GetProperty("top").GetArrayLength());
    }

    // The invitee's answer comes once the room's record is open, so either player may report from then on.
    private static async Task<string> ConnectAsync(RawClient inviter, RawClient invitee)
    {
        var before = invitee.Invited.Count;
        var roomId = (await inviter.Value("Invite", invitee.PlayerId, 0)).GetString()!;
        await Wait.ForAsync(() => invitee.Invited.Count > before, "the invitation");
        var invitationId = invitee.Invited.Last().GetProperty("invitationId").GetString()!;
        Assert.Equal(roomId, (await invitee.Value("AcceptInvitation", invitationId)).GetString());
        return roomId;
    }
}
