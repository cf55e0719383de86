namespace LogoQuiz.Platform.Outside;

/// <summary>The boards of the leaderboard screen.</summary>
public enum LeaderboardBoard
{
    /// <summary>Each player's solved logos, as the game posts them.</summary>
    SolvedLogos,

    /// <summary>Wins in duels the games server kept from both games' reports; no game posts to it.</summary>
    DuelWins,
}
