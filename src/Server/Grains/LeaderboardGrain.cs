/*
 * Records a score under two periods, all time and the current week, and reads either back as a
 * page. A period is a number handed to the store, so Submit and Read both get the week from
 * WeekStart and meet on the same one. The grain keeps no state, so several copies can serve one
 * board.
 */
using System.Globalization;
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

/// <summary>Scores go straight to the store, which keeps the best; weeks start on Monday at 00:00 UTC.</summary>
[StatelessWorker]
public sealed class LeaderboardGrain(IGameStore store, ServerSettings settings, [FromKeyedServices(GameTime.Key)] TimeProvider time) : Grain, ILeaderboardGrain
{
    /// <summary>
    /// No week can share this value: 1 January 1970 was a Thursday, not a Monday.
    /// </summary>
    public const long AllTime = 0;

    private string Board => this.GetPrimaryKeyString();

    public async Task<string?> Submit(string playerId, long score)
    {
        if (score < 0 || score > settings.MaxScore)
        {
            return string.Create(CultureInfo.InvariantCulture, $"A score is from 0 to {settings.MaxScore}.");
        }

        var now = time.GetUtcNow();
        await store.SubmitScoreAsync(Board, AllTime, playerId, score, now);
        await store.SubmitScoreAsync(Board, WeekStart(now), playerId, score, now);
        return null;
    }

    public async Task<LeaderboardPage> Read(string playerId, bool thisWeek, int top)
    {
        var period = thisWeek ? WeekStart(time.GetUtcNow()) : AllTime;
        var rows = await store.TopScoresAsync(Board, period, top);
        var own = await store.OwnScoreAsync(Board, period, playerId);
        return new LeaderboardPage(thisWeek ? "week" : "all", rows.Select(Row).ToArray(), own is null ? null : Row(own));
    }

    /// <summary>The Unix milliseconds of the Monday 00:00 UTC that starts the week of the moment.</summary>
    public static long WeekStart(DateTimeOffset moment)
    {
        var day = moment.UtcDateTime.Date;
        // DayOfWeek counts from Sunday as 0; the shift makes Monday 0 and Sunday 6. Wednesday (3)
        // gives 9 % 7 = 2 days back.
        var sinceMonday = ((int)day.DayOfWeek + 6) % 7;
        return new DateTimeOffset(day.AddDays(-sinceMonday), TimeSpan.Zero).ToUnixTimeMilliseconds();
    }

    private static LeaderboardRow Row(ScoreRow row) => new(row.Rank, new PlayerCard(row.Player.PlayerId, row.Player.Name, row.Player.Tag, false), row.Score);
}
