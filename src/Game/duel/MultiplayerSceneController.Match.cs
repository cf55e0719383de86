using System.Collections;
using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Duel;

/// <summary>
/// The match: five logos in lockstep. The host (first in the room) draws each logo and sends it, the client takes it;
/// each side answers against the logo's countdown and sends its result, and the next logo comes once both results are
/// known. Without a working opponent the match goes on against the computer (nobody found, or no first logo) or
/// alone (the opponent left or stopped answering). Each device pays its own result in hints.
/// </summary>
public sealed partial class MultiplayerSceneController
{
    /// <summary>How often the match's end looks whether the room has finished.</summary>
    public const float PollInterval = 0.1f;

    /// <summary>The log line that names each logo of a match as its board shows.</summary>
    public const string DuelLogoLine = "Duel logo: ";

    /// <summary>The log line of a match's end, with both scores and the bonus paid.</summary>
    public const string DuelOverLine = "Duel over: ";

    /// <summary>Pauses between the steps of a logo: after the host's first logo, after both answers, and the computer's thinking.</summary>
    public const float StepDelay = 1f;

    public int playingLogo;
    public int myScore;
    public int opponentScore;
    public double logoStartTime;
    public double logoLeftTime;
    public Label youText = null!;
    public Label opponentText = null!;

    /// <summary>The mark objects of logos 1 to 5 of each side; child 0 is the right mark, child 1 the wrong one.</summary>
    public List<Node> myAnswerObjects = [];
    public List<Node> opponentAnswerObjects = [];

    public Label playingMessageText = null!;
    public bool playingGame;
    public bool opponentQuit;
    public bool finishGame;
    public List<string> playedLogos = [];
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

    // The limit of each wait for the opponent, by the clock: a poll resumes on the first frame after its interval, so
    // counting polls would stretch the minute with the frame rate.
    private const float maxWaitingTime = 60;

    private readonly List<Routine> matchRoutines = [];
    private MatchPhase phase;
    private bool logoInPlay;
    private bool againstComputer;
    private string readyAgainstComputerText = "";

    private GameData Data => GameData.instance ?? throw MissingService(nameof(GameData));

    /// <summary>The current logo can be answered: its countdown starts.</summary>
    public void OnLogoShown()
    {
        EnableLogoButtonPanel();
        logoStartTime = Runtime.Clock.Time;
        logoLeftTime = Settings.timePerLogo;
        playingGame = true;
        logoInPlay = true;
        ShowTimeLeft();
        var loader = Loader;
        Runtime.Log.Write(DuelLogoLine + PlayedLogoKey(loader.quizType, loader.level, loader.logo));
    }

    /// <summary>The player's result on the current logo; only the first one counts, so a logo never moves the match on twice.</summary>
    public void OnLogoAnswered(bool solved)
    {
        if (!logoInPlay)
        {
            Runtime.Log.Write("A duel logo was answered twice: the second answer is ignored");
            return;
        }

        logoInPlay = false;
        DisableLogoButtonPanel();
        playingGame = false;
        playingMessageText.Text = againstComputer ? Language.textComputerAnswering : Language.textWaitingOpponent;
        UpdatePlayerPointUI(solved);
        StartMatchRoutine(PlayNextLogo(solved));
    }

    public void UpdatePlayerPointUI(bool myAnswer)
    {
        if (Mark(myAnswerObjects, myAnswer))
        {
            myScore++;
        }
    }

    public void UpdateOpponentPointUI(bool opponentAnswer)
    {
        if (Mark(opponentAnswerObjects, opponentAnswer))
        {
            opponentScore++;
        }
    }

    /// <summary>The match panels with the first logo on the board, its countdown running.</summary>
    public void ShowPlayingPanel()
    {
        ShowOnly(playingPanel);
        foreach (var panel in new[] { logoButtonPanel, myPointPanel, opponentPointPanel, playingMessagePanel })
        {
            panel.SetActive(true);
        }

        againstComputer = fakeMatch;
        youText.Text = Language.textYou;
        opponentText.Text = OpponentName();
        playingMessageText.Text = Settings.timePerLogo.ToString(CultureInfo.InvariantCulture);
        playingLogo = myScore = opponentScore = 0;
        foreach (var mark in myAnswerObjects.Concat(opponentAnswerObjects))
        {
            mark.GetChild(0).SetActive(false);
            mark.GetChild(1).SetActive(false);
        }

        phase = MatchPhase.Playing;
        ShowNextBoard();
    }

    /// <summary>The result of the match from this device's scores, and its hints paid, once per match.</summary>
    public void ShowGameOverPanel()
    {
        if (phase == MatchPhase.Over)
        {
            return;
        }

        phase = MatchPhase.Over;

        // An invitation shown now stays on top; declining it brings this panel back.
        if (!invitationPanel.ActiveSelf)
        {
            ShowGameOver();
        }

        SoundManager.instance?.FinishGameAudio();
        var settings = Settings;
        var (result, bonus, colour) = myScore < opponentScore ? (Language.textYouLose, settings.loseHintBonus, Palette.Wrong)
            : myScore == opponentScore ? (Language.textDraw, settings.drawHintBonus, Palette.Gold)
            : (Language.textYouWin, settings.winHintBonus + (settings.winHintPerDifferentLogo * (myScore - opponentScore)), Palette.Correct);
        Data.SetHint(Data.GetHint() + bonus);

        gameOverText.Text = result;
        gameOverBadge.Color = colour;
        gameOverYouText.Text = Language.textYou;
        gameOverYouScoreText.Text = myScore.ToString(CultureInfo.InvariantCulture);
        gameOverOpponentText.Text = OpponentName();
        gameOverOpponentScoreText.Text = opponentScore.ToString(CultureInfo.InvariantCulture);
        gameOverHintBonusText.Text = Language.textHintBonus + " " + bonus.ToString(CultureInfo.InvariantCulture);
        Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"{DuelOverLine}{myScore} to {opponentScore}, hint bonus {bonus}"));
        if (settings.enableGoogleInterstitial)
        {
            AdsManager.instance?.ShowInterstitial();
        }

        // Both sides have sent their final packet: the room has served its match.
        MultiplayerListener.Instance?.CleanUp();
    }

    /// <summary>The game-over panel's button: back to the lobby.</summary>
    public void OnGameOverClicked() => Guarded(() =>
    {
        CancelGame();
        ShowLobbyPanel();
    }, Release);

    private IEnumerator PlayFirstLogo()
    {
        if (fakeMatch)
        {
            if (!DrawLogo())
            {
                yield break;
            }

            yield return Wait.Seconds(StepDelay);
            ShowPlayingPanel();
            yield break;
        }

        if (MultiplayerListener.Instance is not { } listener)
        {
            yield break;
        }

        if (listener.ConnectOrder == 1)
        {
            Runtime.Log.Write("I'm host");
            if (!DrawLogo())
            {
                yield break;
            }

            BroadCastCurrentLogo(listener);
            yield return Wait.Seconds(StepDelay);
            ShowPlayingPanel();
            yield break;
        }

        Runtime.Log.Write("I'm client");
        var received = new ReceivedLogo();
        yield return WaitForLogo(received);
        if (received.TimedOut)
        {
            Runtime.Log.Write("First logo. Wait logo info too long. Continue play as a fake match mode.");
            MultiplayerListener.Instance?.CleanUp();
            fakeMatch = true;
        }

        if (!TakeLogo(received))
        {
            yield break;
        }

        // The host pauses as long after sending its first logo: both countdowns start together, apart by the packet's way.
        if (received.Arrived)
        {
            yield return Wait.Seconds(StepDelay);
        }

        ShowPlayingPanel();
    }

    private IEnumerator PlayNextLogo(bool prevAnswer)
    {
        if (fakeMatch)
        {
            yield return Wait.Seconds(StepDelay);
            UpdateOpponentPointUI(opponentScore <= Settings.fakeOpponentMaxScore && Runtime.Random.Range(0, 5) == 0);
            yield return Wait.Seconds(StepDelay);
            playingLogo++;
            if (playingLogo >= Configure.multiplayerLogoPerGame)
            {
                fakeMatch = false;
                ShowGameOverPanel();
            }
            else if (DrawLogo())
            {
                ShowNextBoard();
            }

            yield break;
        }

        // Without a room there is nobody to wait for: the player finishes alone.
        opponentQuit |= MultiplayerListener.Instance is null;
        if (opponentQuit)
        {
            yield return Wait.Seconds(StepDelay);
            UpdateOpponentPointUI(false);
            yield return Wait.Seconds(2 * StepDelay);
        }
        else
        {
            MultiplayerListener.Instance!.BroadCastAnswer(prevAnswer ? 1 : 0);
            yield return WaitForAnswer();
            yield return Wait.Seconds(StepDelay);
        }

        playingLogo++;
        if (playingLogo >= Configure.multiplayerLogoPerGame)
        {
            yield return FinishMatch();
            yield break;
        }

        if (opponentQuit || MultiplayerListener.Instance is not { } listener)
        {
            if (DrawLogo())
            {
                ShowNextBoard();
            }

            yield break;
        }

        if (listener.ConnectOrder == 1)
        {
            if (DrawLogo())
            {
                BroadCastCurrentLogo(listener);
                ShowNextBoard();
            }

            yield break;
        }

        var received = new ReceivedLogo();
        yield return WaitForLogo(received);
        if (received.TimedOut)
        {
            Runtime.Log.Write("Next logo. Wait next logo info too long. Continue as opponent quit mode");
            MultiplayerListener.Instance?.CleanUp();
            opponentQuit = true;
        }

        if (TakeLogo(received))
        {
            ShowNextBoard();
        }
    }

    /// <summary>Sends this side's final packet, waits until the room is finished, and shows the result.</summary>
    private IEnumerator FinishMatch()
    {
        if (MultiplayerListener.Instance is { } listener)
        {
            listener.FinishGameBroadCast();
            while (!finishGame && MultiplayerListener.Instance is not null)
            {
                yield return Wait.Seconds(PollInterval);
            }
        }

        ShowGameOverPanel();
    }

    /// <summary>The current logo on an empty board, its countdown running.</summary>
    private void ShowNextBoard()
    {
        multiplayerBoard.ResetLogoUI();
        board.MultiplayerShowClosedLogoUI();
    }

    /// <summary>Shows the right or wrong mark of the current logo on one side; true for a right one.</summary>
    private bool Mark(List<Node> marks, bool right)
    {
        if (playingLogo < 0 || playingLogo >= marks.Count)
        {
            return false;
        }

        marks[playingLogo].GetChild(right ? 0 : 1).SetActive(true);
        return right;
    }

    private void UpdateCountdown()
    {
        logoLeftTime = logoStartTime + Settings.timePerLogo - Runtime.Clock.Time;
        if (logoLeftTime <= 0)
        {
            logoLeftTime = 0;
            playingMessageText.Text = "0";
            board.MultiplayerWrongAnswer();
            return;
        }

        ShowTimeLeft();
    }

    private void ShowTimeLeft()
    {
        playingMessageText.Text = ((int)Math.Ceiling(logoLeftTime)).ToString(CultureInfo.InvariantCulture);
        timeLeftBar.Value = Settings.timePerLogo > 0 ? (float)(logoLeftTime / Settings.timePerLogo) : 0;
    }

    private string OpponentName() => againstComputer ? Language.textComputer : opponentQuit ? Language.textOpponentLeft : Language.textOpponent;

    /// <summary>Brings back the panels of the match in progress, as an invitation found them.</summary>
    private void ShowMatchPanels()
    {
        switch (phase)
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

                logoButtonPanel.SetActive(logoInPlay);
                break;
            case MatchPhase.Over:
                ShowGameOver();
                break;
        }
    }

    private void ShowGameOver()
    {
        foreach (var panel in new[] { signOutPanel, menuPanel, playingPanel, logoButtonPanel, myPointPanel, opponentPointPanel, playingMessagePanel })
        {
            panel.SetActive(false);
        }

        gameOverPanel.SetActive(true);
    }

    private void StartMatchRoutine(IEnumerator routine)
    {
        matchRoutines.RemoveAll(running => !running.IsRunning);
        matchRoutines.Add(StartRoutine(routine));
    }

    /// <summary>No routine of a match goes on after it ended: none drives the lobby or reads the next room's packets.</summary>
    private void StopMatch()
    {
        foreach (var routine in matchRoutines)
        {
            routine.Stop();
        }

        matchRoutines.Clear();
        phase = MatchPhase.None;
        logoInPlay = false;
    }
}
