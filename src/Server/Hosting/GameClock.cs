namespace LogoQuiz.Server.Hosting;

/// <summary>The time the game's rules go by (invitation expiry, silent rooms, this week's leaderboard); tests move it.</summary>
public class GameClock(TimeProvider time)
{
    public DateTimeOffset Now => time.GetUtcNow();
}
