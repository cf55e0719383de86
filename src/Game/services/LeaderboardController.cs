using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform;

namespace LogoQuiz.Game.Services;

/// <summary>The games service's leaderboard of solved logos: reports the count and opens the service's leaderboard screen.</summary>
public static class LeaderboardController
{
    /// <summary>Submits the score when a player is signed in; signed out, nothing is sent or kept for later.</summary>
    public static void ReportScore(long score)
    {
        var runtime = Runtime.Current;
        var games = runtime.Services.Games;
        if (!games.IsSignedIn)
        {
            return;
        }

        games.SubmitScore(LeaderboardId, score, success =>
        {
            if (!success)
            {
                runtime.Log.Write("Report Score Failed!");
            }
        });
    }

    /// <summary>
    /// Sends the solved count the save already holds, so logos solved before the player first signed in count on
    /// the board; the board keeps the best, so a later sign-in sending the same count changes nothing. A player with
    /// nothing solved has no score yet and sends none.
    /// </summary>
    public static void ReportSolved()
    {
        if (GameData.instance is { } data && data.GetTotalOpenLogo() is > 0 and var solved)
        {
            ReportScore(solved);
        }
    }

    /// <summary>Opens the leaderboard, signing the player in with the service's sign-in screen first when needed.</summary>
    public static void Show()
    {
        var runtime = Runtime.Current;
        var games = runtime.Services.Games;
        var leaderboard = LeaderboardId;
        if (games.IsSignedIn)
        {
            games.ShowLeaderboard(leaderboard);
            return;
        }

        games.SignIn(silent: false, success =>
        {
            if (success)
            {
                ReportSolved();
                games.ShowLeaderboard(leaderboard);
            }
            else
            {
                // The player cancelled, or the service has told the player why in words: a detail for the log file.
                runtime.Log.Detail("Leaderboard login failed!");
            }
        });
    }

    private static string LeaderboardId => Configure.instance?.leaderboardID ?? "";
}
