using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;

namespace LogoQuiz.Game.Tests.Duel;

/// <summary>The games service lost in the middle of a real match: neither side has won, nothing that arrived is lost.</summary>
public sealed class DuelConnectionLostTests
{
    private const string Words = "The connection to the games server was lost.";

    /// <summary>
    /// Two logos played (Ann 2, Bob 1), then Bob answers logo 3 right and the service goes once his answer reached
    /// Ann, who is still on the logo. She may finish it; both results are unfinished with what each side scored, Bob's
    /// third answer counted on Ann's side, and each is paid from its own scores as after an opponent who left.
    /// </summary>
    [Fact]
    public void A_lost_service_keeps_the_answers_that_arrived_and_ends_both_results_unfinished()
    {
        using var pair = new DuelPair();
        var (annHints, bobHints) = (pair.A.Hints, pair.B.Hints);
        pair.QuickMatch();
        Play(pair, ann: true, bob: true);
        Play(pair, ann: true, bob: false);
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "logo 3 on both boards");
        pair.B.Type(DuelGame.Answer);
        pair.Until(() => pair.A.Listener?.OpponentAnswer == 1, "Bob's answer at Ann's");

        pair.Service.LoseEveryConnection(Words);
        pair.Until(() => pair.B.Panel == "Game Over Panel", "Bob's result, whose answer was in");
        pair.Until(() => pair.A.Screen.opponentText.Text == Language.textConnectionLost, "Ann's board to say the connection went");
        Assert.True(pair.A.LogoInPlay);
        pair.A.Type(DuelGame.Answer);
        pair.Until(() => pair.A.Panel == "Game Over Panel", "Ann's result");

        var settings = pair.A.Game.Configure;
        Assert.Equal(("RRR--", "RWR--"), (pair.A.Marks(mine: true), pair.A.Marks(mine: false)));
        Assert.Equal((Language.textUnfinished, "3", "2"), Result(pair.A));
        Assert.Equal((Language.textUnfinished, "2", "2"), Result(pair.B));
        Assert.Equal(Words + " " + Language.Format(Language.textStoppedAfter, 3, 5), pair.A.Screen.resultNoteText.Text);
        Assert.Equal(3, pair.A.Screen.resultRows.Count(row => row.Shown));

        // Bob's side never heard Ann's third answer: its mark stays empty, not wrong.
        Assert.Equal(DuelResultSide.Unknown, pair.B.Screen.resultRows[2].Theirs.Disc.Color);
        Assert.Equal(annHints + settings.winHintBonus + settings.winHintPerDifferentLogo, pair.A.Hints);
        Assert.Equal(bobHints + settings.drawHintBonus, pair.B.Hints);
        Assert.False(pair.A.Screen.rematchButton.Node.ActiveSelf);
        Assert.DoesNotContain(pair.A.Host.LogLines, line => line.Contains("opponent quit", StringComparison.Ordinal));
        Assert.Equal((null, null), (pair.A.Listener, pair.B.Listener));
    }

    /// <summary>A lost service before the first logo: nothing was played, so nothing is paid and both lobbies come back.</summary>
    [Fact]
    public void A_lost_service_on_the_ready_card_brings_both_lobbies_back_unpaid()
    {
        using var pair = new DuelPair();
        var (annHints, bobHints) = (pair.A.Hints, pair.B.Hints);
        pair.A.Tap("Quick Match Button");
        pair.Seconds(1);
        pair.B.Tap("Quick Match Button");
        pair.Until(() => pair.A.Panel == "Setting Up Panel" && pair.B.Panel == "Setting Up Panel", "both ready cards");

        pair.Service.LoseEveryConnection(Words);
        pair.Until(() => pair.A.Panel == "Menu Panel" && pair.B.Panel == "Menu Panel", "both menus");
        pair.Seconds(3);

        Assert.Equal(("Menu Panel", "Menu Panel"), (pair.A.Panel, pair.B.Panel));
        Assert.Equal((annHints, bobHints), (pair.A.Hints, pair.B.Hints));
        Assert.Equal((MatchPhase.None, MatchPhase.None), (pair.A.Screen.Match.Phase, pair.B.Screen.Match.Phase));
    }

    /// <summary>The service going after both final answers had arrived: the match was played out, and its result is whole.</summary>
    [Fact]
    public void A_service_lost_after_every_answer_arrived_leaves_a_whole_result()
    {
        using var pair = new DuelPair();
        pair.Service.LoseMessage = (_, bytes) => bytes[0] == 'F';
        pair.QuickMatch();
        for (var i = 0; i < 5; i++)
        {
            Play(pair, ann: true, bob: i < 2);
        }

        pair.Until(() => pair.A.Listener?.State == GameState.Finished && pair.B.Listener?.State == GameState.Finished, "both final packets sent");
        pair.Service.LoseEveryConnection(Words);
        pair.Until(() => pair.A.Panel == "Game Over Panel" && pair.B.Panel == "Game Over Panel", "both results");

        Assert.Equal((Language.textYouWin, "5", "2"), Result(pair.A));
        Assert.Equal((Language.textYouLose, "2", "5"), Result(pair.B));
    }

    private static void Play(DuelPair pair, bool ann, bool bob)
    {
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "the next logo on both boards", limitSeconds: 90);
        pair.A.Type(ann ? DuelGame.Answer : DuelGame.Miss);
        pair.B.Type(bob ? DuelGame.Answer : DuelGame.Miss);
        pair.Until(() => !pair.A.Screen.Match.LogoInPlay && !pair.B.Screen.Match.LogoInPlay, "both answers", limitSeconds: 40);
        pair.Until(() => pair.A.Screen.Match.ShownLogos[^1].Theirs is not null && pair.B.Screen.Match.ShownLogos[^1].Theirs is not null, "both answers on both sides");
    }

    private static (string, string, string) Result(DuelGame game) =>
        (game.Screen.gameOverText.Text, game.Screen.gameOverYouScoreText.Text, game.Screen.gameOverOpponentScoreText.Text);
}
