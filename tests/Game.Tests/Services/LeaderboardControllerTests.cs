/*
 * Drives the leaderboard controller against the fake games service, which records each request and
 * answers only when a test calls a Complete method. Tests therefore check the recorded request
 * first, then give the answer, run frames and look at the log or at later requests.
 */
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Services;

public sealed class LeaderboardControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private FakeGamesService Games => host.Games;

    [Fact]
    public void A_score_while_signed_out_sends_nothing_and_opens_no_sign_in()
    {
        LeaderboardController.ReportScore(7);
        host.Frames();

        Assert.Empty(Games.Calls);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_score_while_signed_in_is_submitted_and_only_a_failure_is_logged(bool accepted, bool logged)
    {
        Games.SetSignedIn(true);
        LeaderboardController.ReportScore(12);
        var submit = Assert.Single(Games.Calls);
        // Only the start and the end are compared, so the test does not depend on the leaderboard
        // identifier between them.
        Assert.StartsWith("SubmitScore ", submit);
        Assert.EndsWith(" 12", submit);

        Games.CompleteScore(accepted);
        // The result is read after frames have run, so that a callback put off to the next frame
        // has had its turn.
        host.Frames();
        Assert.Equal(logged, host.LogLines.Contains("Report Score Failed!"));
    }

    [Fact]
    public void Show_while_signed_in_opens_the_leaderboard_without_any_sign_in()
    {
        Games.SetSignedIn(true);
        LeaderboardController.Show();

        var call = Assert.Single(Games.Calls);
        Assert.StartsWith("ShowLeaderboard", call);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Show_while_signed_out_signs_in_with_the_screen_first(bool signedIn, bool opened, bool logged)
    {
        LeaderboardController.Show();
        Assert.Equal(["SignIn interactive"], Games.Calls);

        Games.CompleteSignIn(signedIn);
        host.Frames();

        // The leaderboard request may follow only a successful sign-in; a refused one leaves just
        // the log line.
        Assert.Equal(opened, Games.Calls.Any(c => c.StartsWith("ShowLeaderboard", StringComparison.Ordinal)));
        Assert.Equal(logged, host.LogLines.Contains("Leaderboard login failed!"));
    }
}
