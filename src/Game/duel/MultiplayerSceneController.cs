using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Duel;

/// <summary>
/// The duel screen: signs the player in and out, offers quick match, invitations, the inbox and practice against the
/// computer, shows an incoming invitation, watches the room every frame and switches between its panels. The match's
/// panels are in the other part of this class. Found by the tag "Multiplayer Scene Controller".
/// </summary>
public sealed partial class MultiplayerSceneController : SceneController, IMultiplayerScene
{
    public const float ServiceViewDelay = 0.5f;
    public const float Release = 1f;
    public const float InvitationRelease = 5f;

    public Label titleText = null!;
    public Node signOutPanel = null!;
    public Node menuPanel = null!;
    public Node playingPanel = null!;
    public Node logoButtonPanel = null!;
    public Node myPointPanel = null!;
    public Node opponentPointPanel = null!;
    public Node playingMessagePanel = null!;
    public Node gameOverPanel = null!;
    public Node settingUpPanel = null!;
    public Node invitationPanel = null!;
    public Node messagePanel = null!;

    /// <summary>The question before a real match is left: Stay or Leave.</summary>
    public Node leavePanel = null!;
    public Node signOutEverywherePanel = null!;
    public Label signInText = null!;
    public Button signIn = null!;
    public Label quickMatchText = null!;
    public Label sendInvitationText = null!;
    public Label inboxText = null!;
    public Label signOutText = null!;

    /// <summary>The duel menu's line with the player's own name#tag, to be told to a friend.</summary>
    public Label nameTagText = null!;

    /// <summary>The player's kept duels on the menu, once the games service has told them.</summary>
    public Label duelRecordText = null!;
    public Button quickMatchButton = null!;
    public Button sendInvitationButton = null!;
    public Button inboxButton = null!;
    public Button signOutButton = null!;
    public Button signOutEverywhereButton = null!;
    public Label settingUpPanelText = null!;
    public Label invitationPanelText = null!;
    public Label acceptInvitationButtonText = null!;
    public Label declineInvitationButtonText = null!;
    public Label messagePanelText = null!;
    public Label messagePanelButtonText = null!;

    /// <summary>The ready panel's second line: who the match is against.</summary>
    public Label settingUpPanelInfo = null!;

    /// <summary>The two players' names side by side on the ready card (shown on a wide window).</summary>
    public Label readyYouText = null!;
    public Label readyOpponentText = null!;

    /// <summary>The practice buttons of the sign-in panel and of the menu.</summary>
    public List<Button> practiceButtons = [];

    private bool quickMatchWaiting;
    private string? duelRecordOwner;
    private Action<bool>? mAuthCallback;

    private static Configure Settings => DuelServices.Settings;

    // The games service reconnects with its new token meanwhile: the menu stays while it does.
    private bool signingOutEverywhere;

    private static bool SignedIn => MultiplayerPlatform.Instance?.IsAuthenticated() == true;

    protected override void Start()
    {
        titleText.Text = Language.textMultiplayer;
        signInText.Text = Language.textSignInWithGoogle;
        DuelServices.Loader.multiplayerMode = true;
        if (SignedIn)
        {
            ShowMenuPanel();
        }
    }

    // The banner is shown or hidden only where the screen is tall enough to have room for it.
    protected internal override void ApplyBannerRule()
    {
        if (BannerRule.HasRoom(Runtime.ScreenSize))
        {
            base.ApplyBannerRule();
        }
    }

    /// <summary>The duel reads its clocks and the games service's state in every frame, so it keeps the frames coming.</summary>
    protected override bool Moving => true;

    protected override void Update()
    {
        base.Update();

        // The games service signs in again by itself after a lost server: the sign-in panel gives way to the menu;
        // and the server may sign the account out (from another device, or a ban): the menu gives way to the sign-in.
        if (signOutPanel.ActiveSelf && SignedIn)
        {
            ShowMenuPanel();
        }
        else if (menuPanel.ActiveSelf && !SignedIn && !signingOutEverywhere)
        {
            ShowLogInPanel();
        }

        UpdateInvitation();
        Match.UpdateCountdown(Runtime.Clock.Time);

        // A match that ended or lost its opponent while the question was up has nothing left to give up.
        if (leavePanel.ActiveSelf && !Match.AgainstPlayerInPlay)
        {
            leavePanel.SetActive(false);
        }

        // The opponent's side says so as soon as the opponent is gone.
        if (Match.Phase == MatchPhase.Playing)
        {
            opponentText.Text = OpponentName();
        }

        if (MultiplayerListener.Instance is not { } listener)
        {
            return;
        }

        if (Settings.fakeMultiplayer && quickMatchWaiting && UpdateFakeMatchWait(listener))
        {
            return;
        }

        switch (listener.State)
        {
            case GameState.Playing:
                quickMatchWaiting = false;
                RematchDone();
                ShowSettingUpPanel();
                break;
            case GameState.Finished:
                ShowSettingUpPanel();
                Match.RoomFinished = true;
                break;
            case GameState.SetupFailed:
                if (rematchPending)
                {
                    RematchFailed();
                }

                CancelGame();
                break;
            case GameState.Aborted:
                OnRoomAborted();
                break;
            case GameState.ConnectionLost:
                OnConnectionLost(listener.LostWords ?? Language.textConnectionLost);
                break;
        }
    }

    // A real match is given up when the player comes back to it from a minimised or hidden window (focus moving to
    // another window is no pause); a match against the computer waits for the player.
    protected override void OnPause(bool paused)
    {
        if (!paused && playingPanel.ActiveSelf && MultiplayerListener.Instance is not null)
        {
            LeaveMatchOrScreen();
        }
    }

    public void ShowMenuPanel()
    {
        ShowOnly(menuPanel);
        var nameTag = Runtime.Services.Games.NameTag;
        nameTagText.Node.SetActive(nameTag is not null);
        nameTagText.Text = nameTag is null ? "" : Language.Format(Language.textPlayingAs, nameTag);
        ShowDuelRecord();
        quickMatchText.Text = Language.textQuickMatch;
        sendInvitationText.Text = Language.textSendInvitation;
        inboxText.Text = Language.textInbox;
        signOutText.Text = Language.textSignOut;
    }

    public void ShowLogInPanel() => ShowOnly(signOutPanel);

    // The line keeps the player's record shown last until the newer one comes; with none known yet it stays hidden.
    private void ShowDuelRecord()
    {
        var games = Runtime.Services.Games;
        var owner = games.NameTag;
        if (owner != duelRecordOwner)
        {
            duelRecordText.Text = "";
        }

        duelRecordText.Node.SetActive(duelRecordText.Text.Length > 0);
        games.FetchDuelRecord(record =>
        {
            if (record is not null && !duelRecordText.Node.IsDestroyed && games.NameTag == owner)
            {
                duelRecordOwner = owner;
                duelRecordText.Text = Language.Format(Language.textDuelRecord, record.Wins, record.Draws, record.Losses);
                duelRecordText.Node.SetActive(true);
            }
        });
    }

    /// <summary>Starts a match: the ready panel, then the first logo. Only one match at a time, from the lobby.</summary>
    public void ShowSettingUpPanel(bool againstComputer = false, bool practice = false)
    {
        if (Match.Phase != MatchPhase.None)
        {
            return;
        }

        ShowOnly(settingUpPanel);
        settingUpPanelText.Text = Language.textReady;
        var room = againstComputer ? null : MultiplayerListener.Instance;
        opponentNameTag = room?.OpponentName;
        rematchOpponentId = room?.OpponentId;
        myPlayerId = room?.MyParticipantId;
        settingUpPanelInfo.Text = !againstComputer ? ReadyVersusText()
            : Language.Format(readyAgainstComputerText, Configure.multiplayerLogoPerGame) + (practice ? "\n" + Language.textPracticePaysNothing : "");
        readyYouText.Text = Runtime.Services.Games.NameTag ?? Language.textYou;
        readyOpponentText.Text = againstComputer ? Language.textComputer : opponentNameTag ?? Language.textOpponent;
        Match.Start(againstComputer, practice);
    }

    public void ShowInvitationPanel()
    {
        if (invitationPanel.ActiveSelf)
        {
            return;
        }

        ShowOnly(invitationPanel);
        if (InvitationManager.Instance.Invitation is not { } invitation)
        {
            Runtime.Log.Write("No Invite. Back to menu");
            ShowMenuPanel();
            return;
        }

        var name = invitation.Inviter?.DisplayName is { Length: > 0 } given ? given : Language.textSomeone;
        invitationPanelText.Text = name + " " + Language.textInvitationPanel;
    }

    /// <summary>The waiting panel over the others while a room is being set up.</summary>
    public void EnableMessagePanel()
    {
        messagePanel.SetActive(true);
        messagePanelText.Text = rematchPending ? Language.Format(Language.textRematchWaiting, rematchName) : Language.textWaitingOpponent;
        messagePanelButtonText.Text = Language.textCancel;
    }

    public void DisableMessagePanel() => messagePanel.SetActive(false);

    public void EnableMenuButtons() => SetMenuButtons(true);

    public void DisableMenuButtons() => SetMenuButtons(false);

    /// <summary>Ends whatever runs, the match and its routines included, and leaves the room: the lobby is usable again.</summary>
    public void CancelGame()
    {
        EnableMenuButtons();
        quickMatchWaiting = false;
        rematchPending = rematchInviting = false;
        Match.Stop();
        DisableMessagePanel();
        MultiplayerListener.Instance?.CleanUp();
    }

    public void OnSignInClicked() => Guarded(() => After(ServiceViewDelay, () => Authorize(false)), Release);

    public void OnQuickMatch() => Guarded(() =>
    {
        DisableMenuButtons();
        quickMatchWaiting = true;
        MultiplayerListener.CreateQuickGame();
    }, Release);

    public void OnInvite() => Guarded(() =>
    {
        DisableMenuButtons();
        After(ServiceViewDelay, MultiplayerListener.CreateWithInvitationScreen);
    }, Release);

    public void OnInboxClicked() => Guarded(() =>
    {
        DisableMenuButtons();
        After(ServiceViewDelay, MultiplayerListener.AcceptFromInbox);
    }, Release);

    public void OnSignoutClicked() => Guarded(() => After(ServiceViewDelay, () =>
    {
        MultiplayerListener.Instance?.CleanUp();
        MultiplayerPlatform.Instance?.SignOut();
        ShowLogInPanel();
    }), Release);

    /// <summary>Asks first: signing every other device out cannot be undone from them.</summary>
    public void OnSignOutEverywhereClicked() => Guarded(() => signOutEverywherePanel.SetActive(true), Release);

    public void OnKeepSignInsClicked() => signOutEverywherePanel.SetActive(false);

    /// <summary>Signs every other device out; the menu waits for the answer, which the player reads in words.</summary>
    public void OnSignOutEverywhereConfirmed()
    {
        signOutEverywherePanel.SetActive(false);
        DisableMenuButtons();
        signingOutEverywhere = true;
        MultiplayerPlatform.Instance?.SignOutEverywhere((_, words) =>
        {
            signingOutEverywhere = false;
            PlayerNotice.Show(words);
            EnableMenuButtons();
            ShowLobbyPanel();
        });
    }

    /// <summary>Five logos against the computer, without a room and without signing in; they pay no hints.</summary>
    public void OnPracticeClicked() => Guarded(() =>
    {
        CancelGame();
        readyAgainstComputerText = Language.textVersusComputer;
        ShowSettingUpPanel(againstComputer: true, practice: true);
    }, Release);

    /// <summary>
    /// The waiting card's cancel, also what the back key presses while the card is up: a way out of a wait is never
    /// refused, and it shuts the tap guard like any tap, so a second tap does not reach the menu that comes back under it.
    /// A rematch's wait goes back to the result it came from.
    /// </summary>
    public void MessagePanelCloseButtonClicked()
    {
        buttonClicked = false;
        Guarded(() =>
        {
            var rematch = rematchPending;
            CancelGame();
            if (!rematch)
            {
                ShowMenuPanel();
            }
        }, Release);
    }

    /// <summary>Accepts the invitation shown; a match or a room request under way ends first, so nothing of it reaches the new room.</summary>
    public void OnAcceptInvitation() => Guarded(() =>
    {
        var invitation = InvitationManager.Instance.Invitation;
        CancelGame();
        InvitationManager.Instance.Clear();
        if (invitation is not null)
        {
            MultiplayerListener.AcceptInvitation(invitation.InvitationId);
        }

        ShowMenuPanel();
        DisableMenuButtons();
    }, InvitationRelease);

    /// <summary>Declines the invitation shown, and returns to what it covered: the match it interrupted, or the menu.</summary>
    public void OnDeclineInvitation() => Guarded(() =>
    {
        InvitationManager.Instance.DeclineInvitation();
        if (Match.Phase == MatchPhase.None)
        {
            ShowMenuPanel();
        }
        else
        {
            ShowMatchPanels();
        }
    }, InvitationRelease);

    /// <summary>The back button (<paramref name="actualClick"/>) or the back key: from a match or a wait to the lobby, from the lobby to the main menu.</summary>
    public void BackButtonClick(bool actualClick)
    {
        if (actualClick)
        {
            Guarded(BackAction, Release);
        }
        else
        {
            BackAction();
        }
    }

    protected override void OnBackKey() => BackButtonClick(false);

    /// <summary>Back from a real match asks first; from anything else it goes at once.</summary>
    protected override void BackAction()
    {
        if (Match.AgainstPlayerInPlay)
        {
            leavePanel.SetActive(true);
            return;
        }

        LeaveMatchOrScreen();
    }

    /// <summary>The leave question's Stay: back to the match, which went on meanwhile.</summary>
    public void OnStayClicked() => leavePanel.SetActive(false);

    /// <summary>
    /// The leave question's Leave: the match is given up and the lobby comes back. The back arrow that asked shut the
    /// tap guard, and a way out is never refused; it shuts the guard again so a second tap does not reach the lobby.
    /// </summary>
    public void OnLeaveClicked()
    {
        buttonClicked = false;
        Guarded(LeaveMatchOrScreen, Release);
    }

    /// <summary>From a match or a wait to the lobby, from the lobby to the main menu.</summary>
    private void LeaveMatchOrScreen()
    {
        leavePanel.SetActive(false);
        var inMatchOrWait = settingUpPanel.ActiveSelf || playingPanel.ActiveSelf || gameOverPanel.ActiveSelf || messagePanel.ActiveSelf;
        CancelGame();
        if (inMatchOrWait)
        {
            ShowLobbyPanel();
        }
        else
        {
            OpenScene(SceneNames.Main);
        }
    }

    /// <summary>The lobby as the sign-in state has it: the menu for a signed-in player, else the sign-in panel.</summary>
    public void ShowLobbyPanel()
    {
        if (SignedIn)
        {
            ShowMenuPanel();
        }
        else
        {
            ShowLogInPanel();
        }
    }

    private void Authorize(bool silent)
    {
        var log = Runtime.Log;
        mAuthCallback = success =>
        {
            // The answer may come after the player went on to practise: only the sign-in panel gives way to the menu.
            if (success && signOutPanel.ActiveSelf)
            {
                ShowMenuPanel();
            }
            else if (!success)
            {
                log.Write("Authorize failed!");
            }
        };
        MultiplayerPlatform.Instance?.Authenticate(mAuthCallback, silent);
    }

    private void UpdateInvitation()
    {
        // An invitation that ended at the service (withdrawn, expired) takes its panel away, back to what it covered.
        if (invitationPanel.ActiveSelf && InvitationManager.Instance.Invitation is null)
        {
            if (Match.Phase == MatchPhase.None)
            {
                ShowMenuPanel();
            }
            else
            {
                ShowMatchPanels();
            }

            return;
        }

        if (invitationPanel.ActiveSelf || UpdateRematchInvitation() || (Settings.fakeMultiplayer && messagePanel.ActiveSelf))
        {
            return;
        }

        var invitations = InvitationManager.Instance;
        if (invitations.Invitation is not { } invitation)
        {
            return;
        }

        if (!invitations.ShouldAutoAccept)
        {
            ShowInvitationPanel();
            return;
        }

        if (menuPanel.ActiveSelf)
        {
            invitations.Clear();
            MultiplayerListener.AcceptInvitation(invitation.InvitationId);
            ShowMenuPanel();
            DisableMenuButtons();
        }
    }

    /// <summary>Both players by name#tag and the match's length; without both names, that it is against another player.</summary>
    private string ReadyVersusText()
    {
        if (Runtime.Services.Games.NameTag is not { } mine || opponentNameTag is null)
        {
            return Language.Format(Language.textVersusOpponent, Configure.multiplayerLogoPerGame);
        }

        return Language.Format(Language.textVersus, mine, opponentNameTag) + "\n" + Language.Format(Language.textLogosInMatch, Configure.multiplayerLogoPerGame, (int)Settings.timePerLogo);
    }

    /// <summary>The wait for a quick-match opponent: its countdown, and the computer once it runs out. True when the match against the computer starts.</summary>
    private bool UpdateFakeMatchWait(MultiplayerListener listener)
    {
        var elapsed = Runtime.Clock.Time - listener.RoomSetupStartTime;
        var wait = Settings.faceWaitOpponentTime;
        if (Settings.fakeShowCountdown)
        {
            messagePanelText.Text = Language.textWaitingOpponent + "\n" + ((int)Math.Ceiling(wait - elapsed)).ToString(CultureInfo.InvariantCulture);
        }

        if (elapsed <= wait)
        {
            return false;
        }

        CancelGame();
        readyAgainstComputerText = Language.textNoOpponentFound;
        ShowSettingUpPanel(againstComputer: true);
        return true;
    }

    /// <summary>The room was left or the opponent went: a match goes on alone; a room still being set up is given up.</summary>
    private void OnRoomAborted()
    {
        Match.OpponentLeft();
        if (Match.Phase == MatchPhase.None)
        {
            var waiting = messagePanel.ActiveSelf;
            CancelGame();
            if (waiting || menuPanel.ActiveSelf)
            {
                ShowMenuPanel();
            }
        }
    }

    /// <summary>The games service went out of reach: a match says so and ends unfinished; a room still being set up is given up.</summary>
    private void OnConnectionLost(string words)
    {
        Match.ConnectionLost(words);
        if (Match.Phase == MatchPhase.None)
        {
            OnRoomAborted();
        }
    }

    /// <summary>Shows one lobby panel (or the ready panel) and hides the others; the waiting panel keeps its own state.</summary>
    private void ShowOnly(Node shown)
    {
        foreach (var panel in new[] { signOutPanel, menuPanel, playingPanel, logoButtonPanel, myPointPanel, opponentPointPanel, playingMessagePanel, gameOverPanel, settingUpPanel, invitationPanel })
        {
            panel.SetActive(panel == shown);
        }
    }

    private void SetMenuButtons(bool interactable)
    {
        foreach (var button in practiceButtons.Append(quickMatchButton).Append(sendInvitationButton).Append(inboxButton).Append(signOutButton).Append(signOutEverywhereButton))
        {
            button.Interactable = interactable;
        }
    }
}
