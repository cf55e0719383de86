namespace LogoQuiz.Game.Duel;

/// <summary>What a match shows through the duel screen: its panels, the board, the marks and the result.</summary>
public interface IDuelView
{
    /// <summary>The match panels for its first logo: both names, no marks yet.</summary>
    void ShowMatch();

    /// <summary>The logo loaded now on an empty board; the board reports back through <see cref="DuelMatch.OnLogoShown"/>.</summary>
    void ShowBoard();

    /// <summary>The board's tiles can be tapped, with this much time left.</summary>
    void ShowAnswerable(double secondsLeft);

    void ShowTimeLeft(double secondsLeft);

    /// <summary>The logo's time ran out: the board shows it missed and reports back through <see cref="DuelMatch.OnLogoAnswered"/>.</summary>
    void ShowTimeUp();

    /// <summary>The player answered: the tiles rest while the opponent answers.</summary>
    void ShowAnswered(bool againstComputer);

    /// <summary>The player answered and the opponent is gone: that they left, and the seconds until the next logo.</summary>
    void ShowOpponentLeft(double secondsToNext);

    /// <summary>The right or wrong mark of logo <paramref name="logo"/> (from 0) on one side.</summary>
    void ShowMark(bool mine, int logo, bool right);

    void ShowResult(DuelResult result);

    /// <summary>There is no logo to play: the match is given up and the lobby comes back.</summary>
    void GiveUp();
}
