/*
 * Tests scores from submission to the fetched rows and the leaderboard screen, with real clients
 * against a test server. Submit and Fetch hide the callbacks: they send the request, wait for the
 * answer and return it, so the tests read as plain steps. Where weeks matter, the server's game
 * clock is a fake one that the test moves between submissions.
 */
using LogoQuiz.Platform.Outside;
using LogoQuiz.Server.Tests.Support;
using LogoQuiz.Server.Wire;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace LogoQuiz.Online.Tests.Requests;

public sealed class LeaderboardTests
{
    private const string Board = "LOGOQUIZ_SOLVED_01";

    [Fact]
    public async Task Each_player_keeps_their_best_equal_scores_share_a_rank_and_the_own_row_is_there()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        await using var cy = await TestPlayer.SignedUpAsync(server.Address, "Cy");
        await using var di = await TestPlayer.SignedUpAsync(server.Address, "Di");

        Submit(ana, 30);
        // Lower than the 30 before it, so it must leave Ana's best as it was.
        Submit(ana, 12);
        Submit(bo, 20);
        Submit(cy, 20);
        Submit(di, 5);

        var rows = Fetch(di, LeaderboardSpan.AllTime, 3);
        // Equal scores share a rank and the next one is skipped: 30 is first, both 20s are second,
        // and Di's 5 is fourth. Asking for three rows leaves Di out of the top, so her own row has
        // to come separately.
        Assert.Equal([(1L, "Ana", 30L), (2L, "Bo", 20L), (2L, "Cy", 20L)], rows.Top.Select(r => (r.Rank, r.Player.Name, r.Score)));
        Assert.Equal((4L, 5L), (rows.Own!.Rank, rows.Own.Score));
        Assert.Equal(2, Fetch(cy, LeaderboardSpan.AllTime, 10).Own!.Rank);
    }

    [Fact]
    public async Task This_week_counts_only_scores_since_monday_while_all_time_keeps_every_best()
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 16, 12, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(services: s => s.AddKeyedSingleton<TimeProvider>(GameTime.Key, time));
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");

        Submit(ana, 50);
        // One second past midnight UTC on the Monday after Ana's 50, so that score now belongs to
        // last week.
        time.SetUtcNow(new DateTimeOffset(2026, 12, 21, 0, 0, 1, TimeSpan.Zero));
        Submit(bo, 10);
        // Below her all-time best, yet it counts as her best of the new week: 7 there, while all
        // time still shows 50. Keeping a single best per player would lose one of the two.
        Submit(ana, 7);

        var week = Fetch(ana, LeaderboardSpan.ThisWeek, 10);
        Assert.Equal([("Bo", 10L), ("Ana", 7L)], week.Top.Select(r => (r.Player.Name, r.Score)));
        Assert.Equal(2, week.Own!.Rank);
        var allTime = Fetch(ana, LeaderboardSpan.AllTime, 10);
        Assert.Equal([("Ana", 50L), ("Bo", 10L)], allTime.Top.Select(r => (r.Player.Name, r.Score)));
    }

    /// <summary>
    /// One step outside each end of the range, and the largest long, which would show a sum or
    /// conversion that overflows.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(601L)]
    [InlineData(long.MaxValue)]
    public async Task A_score_below_zero_or_above_the_maximum_is_refused(long score)
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        Assert.False(Submit(ana, score));
        Assert.Contains(ana.Log, line => line.Contains("A score is from 0 to 600.", StringComparison.Ordinal));
        // The refused score must leave no row at all; it is not cut down to the nearest allowed
        // value.
        Assert.Empty(Fetch(ana, LeaderboardSpan.AllTime, 10).Top);
    }

    [Fact]
    public async Task Signed_out_a_score_is_not_sent_and_the_callback_says_so()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = new TestPlayer(server.Address);
        // No sign-in came before this. The callback still has to run with false, since Submit
        // waits for it and a silent drop would end in a failed wait.
        Assert.False(Submit(ana, 3));
    }

    [Fact]
    public async Task The_leaderboard_screen_shows_the_top_rows_and_switches_span()
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 16, 12, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(services: s => s.AddKeyedSingleton<TimeProvider>(GameTime.Key, time));
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        Submit(ana, 9);

        ana.Games.ShowLeaderboard(Board);
        var view = ana.Screens.Leaderboard!;
        Wait.Until(() => !view.IsBusy, "the rows", null, ana);
        Assert.Equal([9L], view.TopRows.Select(r => r.Score));
        Assert.Equal(1, view.OwnRow!.Rank);

        // Seven days always lands in the next week, so the score of 9 stays in all time but drops
        // out of this week, and the own row goes with it.
        time.Advance(TimeSpan.FromDays(7));
        view.ShowSpan(LeaderboardSpan.ThisWeek);
        Wait.Until(() => !view.IsBusy, "this week's rows", null, ana);
        Assert.Empty(view.TopRows);
        Assert.Null(view.OwnRow);
        view.Close();
        Assert.False(view.IsOpen);
    }

    private static bool Submit(TestPlayer player, long score)
    {
        // Null means no answer yet, which keeps a refusal apart from a callback that has not run.
        bool? result = null;
        player.Games.SubmitScore(Board, score, ok => result = ok);
        Wait.Until(() => result is not null, "the score's answer", null, player);
        return result!.Value;
    }

    private static LeaderboardRows Fetch(TestPlayer player, LeaderboardSpan span, int top)
    {
        GamesAnswer<LeaderboardRows>? answer = null;
        player.Games.FetchLeaderboard(Board, span, top, a => answer = a);
        Wait.Until(() => answer is not null, "the leaderboard", null, player);
        // An error fails here, so a caller that sees empty rows or no own row knows that the
        // server really answered so.
        Assert.Null(answer!.Error);
        return answer.Value!;
    }
}
