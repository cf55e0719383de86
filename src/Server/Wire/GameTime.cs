namespace LogoQuiz.Server.Wire;

/// <summary>
/// The time the game's rules go by (invitation expiry, silent rooms, this week's leaderboard, the hub's call rate):
/// the <see cref="TimeProvider"/> registered under <see cref="Key"/>. It is kept apart from the one Orleans and
/// ASP.NET Core go by, so a test can move the game's time without firing the cluster's own timeouts.
/// </summary>
public static class GameTime
{
    public const string Key = "LogoQuiz.GameTime";
}
