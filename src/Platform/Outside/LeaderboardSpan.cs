namespace LogoQuiz.Platform.Outside;

public enum LeaderboardSpan
{
    AllTime,

    /// <summary>Since Monday 00:00 UTC.</summary>
    ThisWeek,
}
