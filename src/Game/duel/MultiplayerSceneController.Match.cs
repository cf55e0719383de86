using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Duel;

/// <summary>
/// The match's panels: the board, both sides' marks and names, the countdown and the result. The match itself, its
/// lockstep, waits and payout, is a <see cref="DuelMatch"/> that shows itself here.
/// </summary>
public sealed partial class MultiplayerSceneController : IDuelView
{
    public Label youText = null!;
    public Label opponentText = null!;

    /// <summary>The mark objects of logos 1 to 5 of each side; child 0 is the right mark, child 1 the wrong one.</summary>
    public List<Node> myAnswerObjects = [];
    public List<Node> opponentAnswerObjects = [];

    public Label playingMessageText = null!;
    public Label gameOverText = null!;
    public Label gameOverYouText = null!;
    public Label gameOverYouScoreText = null!;
    public Label gameOverOpponentText = null!;
    public Label gameOverOpponentScoreText = null!;
    public Label gameOverHintBonusText = null!;
    public Label gameOverButtonText = null!;

    /// <summary>The disc behind the trophy: green for a win, gold for a draw, red for a loss.</summary>
    public Image gameOverBadge = null!;

    /// <summary>The board the match is played on, and its duel mode.</summary>
    public Logo board = null!;
    public MultiplayerLogo multiplayerBoard = null!;

    /// <summary>How much of the logo's time is left, shown while the logo can be answered.</summary>
    public Slider timeLeftBar = null!;

    private DuelMatch? match;

    /// <summary>The result's five logo lines, in the match's order.</summary>
    public List<DuelResultRow> resultRows = [];

    /// <summary>The result's column header over the opponent's marks.</summary>
    public Label resultOpponentHeader = null!;

    // The other player's name#tag and id, kept from the ready card on: the room may end before the result shows them.
    private string? opponentNameTag;
    private string? rematchOpponentId;
    private string readyAgainstComputerText = "";

    /// <summary>The match this screen shows, one for the screen's life: its routines are the screen's.</summary>
    public DuelMatch Match => match ??= new DuelMatch(Runtime, StartRoutine, this);

    /// <summary>The board's report that the current logo can be answered.</summary>
    public void OnLogoShown() => Match.OnLogoShown();

    /// <summary>The board's report of the player's result on the current logo.</summary>
    public void OnLogoAnswered(bool solved) => Match.OnLogoAnswered(solved);

    /// <summary>The game-over panel's button: back to the lobby.</summary>
    public void OnGameOverClicked() => Guarded(() =>
    {
        CancelGame();
        ShowLobbyPanel();
    }, Release);

    public void ShowMatch()
    {
        ShowOnly(playingPanel);
        foreach (var panel in new[] { logoButtonPanel, myPointPanel, opponentPointPanel, playingMessagePanel })
        {
            panel.SetActive(true);
        }

        youText.Text = Language.textYou;
        opponentText.Text = OpponentName();
        playingMessageText.Text = Settings.timePerLogo.ToString(CultureInfo.InvariantCulture);
        foreach (var mark in myAnswerObjects.Concat(opponentAnswerObjects))
        {
            mark.GetChild(0).SetActive(false);
            mark.GetChild(1).SetActive(false);
        }
    }

    public void ShowBoard()
    {
        multiplayerBoard.ResetLogoUI();
        multiplayerBoard.tileSeed = Match.TileSeed;
        board.MultiplayerShowClosedLogoUI();
    }

    public void ShowAnswerable(double secondsLeft)
    {
        logoButtonPanel.SetActive(true);
        ShowTimeLeft(secondsLeft);
    }

    public void ShowTimeLeft(double secondsLeft)
    {
        playingMessageText.Text = ((int)Math.Ceiling(secondsLeft)).ToString(CultureInfo.InvariantCulture);
        timeLeftBar.Value = Settings.timePerLogo > 0 ? (float)(secondsLeft / Settings.timePerLogo) : 0;
    }

    public void ShowTimeUp()
    {
        playingMessageText.Text = "0";
        board.MultiplayerWrongAnswer();
    }

    public void ShowAnswered(bool againstComputer)
    {
        logoButtonPanel.SetActive(false);
        playingMessageText.Text = againstComputer ? Language.textComputerAnswering : Language.textWaitingOpponent;
    }

    public void ShowOpponentLeft(double secondsToNext) =>
        playingMessageText.Text = Language.Format(Language.textOpponentLeftNext, (int)Math.Ceiling(secondsToNext));

    public void ShowMark(bool mine, int logo, bool right)
    {
        var marks = mine ? myAnswerObjects : opponentAnswerObjects;
        if (logo < marks.Count)
        {
            marks[logo].GetChild(right ? 0 : 1).SetActive(true);
        }
    }

    /// <summary>The game-over panel with the result; an invitation shown now stays on top, and declining it brings this panel back.</summary>
    public void ShowResult(DuelResult result)
    {
        if (!invitationPanel.ActiveSelf)
        {
            ShowGameOver();
        }

        SoundManager.instance?.FinishGameAudio();
        var (text, colour) = result.Unfinished is not null ? (Language.textUnfinished, Palette.Gold) : result.Outcome switch
        {
            DuelOutcome.Lose => (Language.textYouLose, Palette.Wrong),
            DuelOutcome.Draw => (Language.textDraw, Palette.Gold),
            _ => (Language.textYouWin, Palette.Correct),
        };
        gameOverText.Text = text;
        gameOverBadge.Color = colour;
        gameOverYouText.Text = Language.textYou;
        gameOverYouScoreText.Text = result.MyScore.ToString(CultureInfo.InvariantCulture);
        var opponent = Match.AgainstComputer ? Language.textComputer : opponentNameTag ?? Language.textOpponent;
        gameOverOpponentText.Text = opponent;
        resultOpponentHeader.Text = opponent;
        gameOverOpponentScoreText.Text = result.OpponentScore.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < resultRows.Count; i++)
        {
            resultRows[i].Show(i < result.Logos.Count ? result.Logos[i] : null);
        }

        resultNoteText.Text = result.Unfinished is { } words
            ? words + " " + Language.Format(Language.textStoppedAfter, result.Logos.Count, Configure.multiplayerLogoPerGame)
            : "";
        OfferRematch(result);
        gameOverHintBonusText.Text = result.Practice ? Language.textPracticePaysNothing : Language.textHintBonus + " " + result.Bonus.ToString(CultureInfo.InvariantCulture);
        if (Settings.enableGoogleInterstitial)
        {
            AdsManager.instance?.ShowInterstitial();
        }
    }

    public void GiveUp()
    {
        CancelGame();
        ShowLobbyPanel();
    }

    /// <summary>The opponent's side of the board: the computer, a lost connection, that the opponent left, or the opponent by name#tag.</summary>
    private string OpponentName() =>
        Match.AgainstComputer ? Language.textComputer
        : Match.LostConnection is not null ? Language.textConnectionLost
        : Match.OpponentQuit ? Language.textOpponentLeft
        : opponentNameTag ?? Language.textOpponent;

    /// <summary>Brings back the panels of the match in progress, as an invitation found them.</summary>
    private void ShowMatchPanels()
    {
        switch (Match.Phase)
        {
            case MatchPhase.Ready:
                ShowOnly(settingUpPanel);
                break;
            case MatchPhase.Playing:
                ShowOnly(playingPanel);
                foreach (var panel in new[] { myPointPanel, opponentPointPanel, playingMessagePanel })
                {
                    panel.SetActive(true);
                }

                logoButtonPanel.SetActive(Match.LogoInPlay);
                break;
            case MatchPhase.Over:
                ShowGameOver();
                break;
        }
    }

    // The invitation panel goes too: declining an invitation that covered the result brings the result back alone.
    private void ShowGameOver()
    {
        foreach (var panel in new[] { signOutPanel, menuPanel, playingPanel, logoButtonPanel, myPointPanel, opponentPointPanel, playingMessagePanel, invitationPanel })
        {
            panel.SetActive(false);
        }

        gameOverPanel.SetActive(true);
    }
}
