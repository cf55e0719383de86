using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Tests.Duel;

/// <summary>Two games duel each other through the in-memory service, each played as its player plays it.</summary>
public sealed class DuelMatchTests
{
    [Fact]
    public void A_whole_match_shows_both_the_same_logos_and_mirrored_marks_and_pays_each_side_from_its_own_view()
    {
        using var pair = new DuelPair();
        var (annBefore, bobBefore) = (pair.A.Hints, pair.B.Hints);
        pair.QuickMatch();

        const string ann = "RRRWR";
        const string bob = "WRWWR";
        var logos = new List<(int, int)>();
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(pair.A.Logo, pair.B.Logo);
            logos.Add(pair.A.Logo);
            Play(pair, ann[i], bob[i]);
            pair.Until(() => (pair.A.LogoInPlay && pair.B.LogoInPlay) || (pair.A.Panel == "Game Over Panel" && pair.B.Panel == "Game Over Panel"), $"the end of logo {i + 1} on both sides");
        }

        Assert.Equal((ann, bob), (pair.A.Marks(mine: true), pair.A.Marks(mine: false)));
        Assert.Equal((bob, ann), (pair.B.Marks(mine: true), pair.B.Marks(mine: false)));
        Assert.Equal(5, logos.Distinct().Count());
        Assert.Equal((Language.textYouWin, "4", "2", "Hint bonus: 5"), GameOver(pair.A));
        Assert.Equal((Language.textYouLose, "2", "4", "Hint bonus: 1"), GameOver(pair.B));
        Assert.Equal((annBefore + 5, bobBefore + 1), (pair.A.Hints, pair.B.Hints));
        Assert.Contains("I'm host", pair.A.Host.LogLines);
        Assert.Contains("I'm client", pair.B.Host.LogLines);

        // Each side sent one setup packet per logo at most (the host), five answers and one final packet.
        Assert.Equal("S5 U5 F1", Sent(pair.A));
        Assert.Equal("U5 F1", Sent(pair.B));
    }

    private static void Play(DuelPair pair, char ann, char bob)
    {
        if (ann == 'R')
        {
            pair.A.Type(DuelGame.Answer);
        }

        if (bob == 'R')
        {
            pair.B.Type(DuelGame.Answer);
        }

        // A miss is a wrong try and then the clock running out.
        if (ann == 'W' || bob == 'W')
        {
            if (ann == 'W')
            {
                pair.A.Type(DuelGame.Miss);
            }

            if (bob == 'W')
            {
                pair.B.Type(DuelGame.Miss);
            }

            pair.Until(() => !pair.A.Screen.playingGame && !pair.B.Screen.playingGame, "the clocks to run out", limitSeconds: 40);
        }
    }

    private static (string, string, string, string) GameOver(DuelGame game)
    {
        var screen = game.Screen;
        return (screen.gameOverText.Text, screen.gameOverYouScoreText.Text, screen.gameOverOpponentScoreText.Text, screen.gameOverHintBonusText.Text);
    }

    /// <summary>The kinds of packet a game sent with their counts, such as "S5 U5 F1".</summary>
    private static string Sent(DuelGame game) => string.Join(' ', game.Client.SentMessages
        .GroupBy(message => (char)message[0]).OrderByDescending(group => group.Key == 'S').ThenByDescending(group => group.Key == 'U')
        .Select(group => group.Key + group.Count().ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
