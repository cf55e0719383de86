using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Services;

/// <summary>Logos solved before the first sign-in reach the leaderboard as soon as the player signs in.</summary>
public sealed class SolvedAtSignInTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private FakeGamesService Games => game.Host.Games;

    public static TheoryData<string, bool, int, string[]> SignIns => new()
    {
        { "quiet sign-in", true, 5, ["SubmitScore 5"] },
        { "quiet sign-in", false, 5, [] },
        { "sign-in for the leaderboard", true, 5, ["SubmitScore 5", "ShowLeaderboard"] },
        { "sign-in for the leaderboard", false, 5, [] },
        // Nothing solved is no score: the player stays off the board until the first logo.
        { "quiet sign-in", true, 0, [] },
        { "sign-in for the leaderboard", true, 0, ["ShowLeaderboard"] },
    };

    [Theory]
    [MemberData(nameof(SignIns))]
    public void A_sign_in_posts_the_solved_count_only_when_it_succeeds(string how, bool succeeds, int solved, string[] after)
    {
        // The first status of a logo makes its record; the second one is the record's.
        for (var i = 1; i <= solved; i++)
        {
            game.Data.SetLogoStatus($"1_1_{i}", Language.statusOpen);
            game.Data.SetLogoStatus($"1_1_{i}", Language.statusOpen);
        }

        var platform = PersistentServices.Create<MultiplayerPlatform>();
        game.Host.Frames();
        if (how == "quiet sign-in")
        {
            platform.Authenticate(_ => { }, silent: true);
        }
        else
        {
            LeaderboardController.Show();
        }

        var before = Games.Calls.Count;
        Games.CompleteSignIn(succeeds);
        game.Host.Frames();

        Assert.Equal(after, Games.Calls.Skip(before).Select(Shape));
    }

    // "SubmitScore board 5" as "SubmitScore 5": the board id is the settings' business.
    private static string Shape(string call) => call.Split(' ') switch
    {
        ["SubmitScore", _, var score] => "SubmitScore " + score,
        [var name, ..] => name,
        _ => call,
    };
}
