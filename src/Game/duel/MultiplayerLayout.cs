/*
 * Builds the duel screen's panels on one canvas and stores them, with the labels and buttons that
 * change, in the controller's fields; the clicks lead back to the controller's methods. Build adds
 * the panels one after another, then hides them all except the sign-in card. Panel and Column give
 * the cards under the header their frame, and DuelResultLayout uses Panel and Heading for its own
 * card. CanvasFit callbacks adapt these cards to the canvas shape: they scale a card that is too
 * tall, and the ready card also gains a row on a wide canvas.
 */
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Duel;

/// <summary>
/// The duel screen: the header with the back button and the title, then one panel at a time: signing in, the duel menu,
/// an invitation, the ready card, the match (<see cref="MultiplayerMatchLayout"/>) or its result (<see cref="DuelResultLayout"/>); the waiting card for
/// a quick-match opponent lies over them all. The sign-in panel is the one shown at start.
/// </summary>
public static class MultiplayerLayout
{
    /// <summary>
    /// The column's padding of 40 a side leaves 560 for content, which is the CardWidth - 80 used
    /// below. DuelResultLayout derives its widths from this value too, so a change here reaches
    /// both.
    /// </summary>
    public const float CardWidth = 640;
    /// <summary>
    /// Serves both as the cards' offset from the top and as the part taken off the canvas height
    /// when a card is scaled, so the two stay in step.
    /// </summary>
    private const float CardTop = Ui.ContentTop + 40;
    /// <summary>
    /// Used for the row of players and for the height the ready card gains with it.
    /// </summary>
    private const float ReadyPlayerHeight = 96;

    /// <summary>
    /// Fills the controller's panel fields, so it has to run before anything shows or hides a
    /// panel. The order of calls matters: the cards come first, then the back button and the title,
    /// then the three dimmed panels, which must lie over them.
    /// </summary>
    public static void Build(Node canvas, MultiplayerSceneController controller)
    {
        canvas.Tag = IMultiplayerScene.Tag;
        Ui.Background(canvas);

        MultiplayerMatchLayout.Build(canvas, controller);
        DuelResultLayout.Build(canvas, controller);
        SignInPanel(canvas, controller);
        MenuPanel(canvas, controller);
        SettingUpPanel(canvas, controller);
        InvitationPanel(canvas, controller);

        // Wrapped in a lambda because BackButtonClick takes an argument.
        Ui.BackButton(canvas).OnClick(() => controller.BackButtonClick(true));
        controller.titleText = Ui.Title(canvas);

        MessagePanel(canvas, controller);
        LeavePanel(canvas, controller);
        SignOutEverywherePanel(canvas, controller);

        // Reads fields that the calls above fill, so it must stay after them. The sign-in card,
        // held in signOutPanel, is left out and so stays visible; a new panel has to be listed
        // here, or it shows at the start as well.
        foreach (var panel in new[] { controller.menuPanel, controller.playingPanel, controller.gameOverPanel, controller.settingUpPanel, controller.invitationPanel, controller.messagePanel, controller.leavePanel, controller.signOutEverywherePanel })
        {
            panel.SetActive(false);
        }
    }

    private static void SignInPanel(Node canvas, MultiplayerSceneController controller)
    {
        var card = Panel(canvas, "Sign In Panel", 640);
        // Despite its name the field holds the sign-in card; the question about signing out every
        // device is in signOutEverywherePanel.
        controller.signOutPanel = card;
        DuelIcon(card, Palette.Primary);
        var info = Ui.Text(card, "Sign In Info", Language.textDuelSignInInfo, TypeScale.Body, Palette.Text);
        info.Node.Size = new Vector2(CardWidth - 80, 150);

        controller.signIn = Ui.PillButton(card, "Sign In Button", "", Palette.Primary, TexturePaths.Duel, 500);
        controller.signIn.OnClick(controller.OnSignInClicked);
        controller.signInText = Ui.Caption(controller.signIn);
        // Practice is offered on this card and on the menu, so its buttons go into a list rather
        // than a single field.
        controller.practiceButtons.Add(PracticeButton(card, "Sign In Practice Button", controller));
    }

    private static void MenuPanel(Node canvas, MultiplayerSceneController controller)
    {
        // The height is fixed and has to hold eight pieces: padding, icon, two texts and seven
        // gaps take 80 + 120 + 92 + 196 = 488, and five rows of buttons fill the rest. One more
        // button needs its own height and a gap of 28.
        var card = Panel(canvas, "Menu Panel", 990);
        controller.menuPanel = card;
        DuelIcon(card, Palette.Primary);
        controller.nameTagText = Ui.Text(card, "Name Tag Text", "", TypeScale.Body, Palette.Text, bold: true);
        controller.nameTagText.Overflow = TextOverflow.Shrink;
        controller.nameTagText.Node.Size = new Vector2(CardWidth - 80, 52);
        controller.duelRecordText = Ui.Text(card, "Duel Record Text", "", TypeScale.Small, Palette.MutedText);
        controller.duelRecordText.Overflow = TextOverflow.Shrink;
        controller.duelRecordText.Node.Size = new Vector2(CardWidth - 80, 40);

        // The caption starts empty and its label is kept on the controller, so the text can change
        // while the button stays the same.
        controller.quickMatchButton = Ui.PillButton(card, "Quick Match Button", "", Palette.Primary, TexturePaths.Play, 500);
        controller.quickMatchButton.OnClick(controller.OnQuickMatch);
        controller.quickMatchText = Ui.Caption(controller.quickMatchButton);

        controller.sendInvitationButton = Ui.PillButton(card, "Invite Button", "", Palette.BackgroundBottom, TexturePaths.Share, 500);
        controller.sendInvitationButton.OnClick(controller.OnInvite);
        controller.sendInvitationText = Ui.Caption(controller.sendInvitationButton);

        controller.inboxButton = Ui.PillButton(card, "Inbox Button", "", Palette.BackgroundBottom, TexturePaths.Duel, 500);
        controller.inboxButton.OnClick(controller.OnInboxClicked);
        controller.inboxText = Ui.Caption(controller.inboxButton);

        controller.practiceButtons.Add(PracticeButton(card, "Menu Practice Button", controller));

        // Signing out here and signing out every device share a row: the card keeps its height.
        var signOuts = new Node("Sign Outs", card) { Size = new Vector2(500, Ui.ButtonHeight) };
        signOuts.Add<RowLayout>().Spacing = 24;
        // 238 + 24 + 238 = 500, so the pair is as wide as the single buttons above.
        controller.signOutButton = Ui.PillButton(signOuts, "Sign Out Button", "", Palette.Secondary, TexturePaths.Back, 238);
        controller.signOutButton.OnClick(controller.OnSignoutClicked);
        controller.signOutText = Ui.Caption(controller.signOutButton);
        // The caption is set once here, and no label is kept for it, unlike its neighbour.
        controller.signOutEverywhereButton = Ui.PillButton(signOuts, "Sign Out Everywhere Button", Language.textSignOutEverywhere, Palette.Secondary, width: 238);
        controller.signOutEverywhereButton.OnClick(controller.OnSignOutEverywhereClicked);
    }

    private static void SettingUpPanel(Node canvas, MultiplayerSceneController controller)
    {
        var card = Panel(canvas, "Setting Up Panel", 470);
        controller.settingUpPanel = card;
        DuelIcon(card, Palette.Correct);
        controller.settingUpPanelText = Heading(card, "Ready Text");
        controller.settingUpPanelInfo = Ui.Text(card, "Ready Info", "", TypeScale.Body, Palette.Text);
        controller.settingUpPanelInfo.Overflow = TextOverflow.Shrink;
        controller.settingUpPanelInfo.Node.Size = new Vector2(CardWidth - 80, 140);
        // Comes last so that the players stand below the text, and because it reads the card's
        // height as its portrait height.
        ReadyPlayers(card, controller);
    }

    // On a wide window the ready card also shows both players side by side, on the colours of their score panels.
    private static void ReadyPlayers(Node card, MultiplayerSceneController controller)
    {
        var players = new Node("Ready Players", card) { Size = new Vector2(CardWidth - 80, ReadyPlayerHeight) };
        players.Add<RowLayout>().Spacing = 24;
        controller.readyYouText = ReadyPlayer(players, "Ready You", Palette.Primary, Palette.Text);
        controller.readyOpponentText = ReadyPlayer(players, "Ready Opponent", Palette.BackgroundBottom, Palette.TextOnDark);
        // Kept from before the callback changes the card, as the base for each later height.
        var portraitHeight = card.Size.Y;
        card.Add<CanvasFit>().Arrange = shape =>
        {
            var wide = CanvasShape.IsWide(shape);
            players.SetActive(wide);
            // Counted from the saved height, not the current one, so repeated runs don't add up:
            // 470 becomes 470 + 96 + 28 = 594 when wide and 470 again when not. The 28 is the
            // column's gap above the extra row.
            card.Size = card.Size with { Y = portraitHeight + (wide ? ReadyPlayerHeight + 28 : 0) };
            // Uses the height just set. A card of 594 with room for 475 is drawn at about 0.8; one
            // that fits stays at 1.
            card.FitScale = MathF.Min(1, (shape.Y - CardTop - Ui.ScreenMargin) / card.Size.Y);
        };
    }

    /// <summary>
    /// Each box is (560 - 24) / 2 = 268 wide, so two and the gap fill the row. The label is
    /// returned for the controller to hold, as the name isn't known while building.
    /// </summary>
    private static Label ReadyPlayer(Node players, string name, Color colour, Color text)
    {
        var box = Ui.Card(players, name, colour);
        box.Size = new Vector2((CardWidth - 80 - 24) / 2, ReadyPlayerHeight);
        var label = Ui.Text(box, "Name", "", TypeScale.Body, text, bold: true);
        label.Overflow = TextOverflow.Shrink;
        label.Node.Stretch(16);
        return label;
    }

    private static void InvitationPanel(Node canvas, MultiplayerSceneController controller)
    {
        // Fixed height: padding, icon, text and three gaps... take 80 + 120 + 130 + 56 = 386 with
        // the two gaps between the three pieces, and the row of answers has the rest.
        var card = Panel(canvas, "Invitation Panel", 520);
        controller.invitationPanel = card;
        DuelIcon(card, Palette.Gold);
        controller.invitationPanelText = Ui.Text(card, "Invitation Text", "", TypeScale.Body, Palette.Text, bold: true);
        controller.invitationPanelText.Node.Size = new Vector2(CardWidth - 80, 130);

        var answers = new Node("Answers", card) { Size = new Vector2(CardWidth - 80, Ui.ButtonHeight) };
        answers.Add<RowLayout>().Spacing = 24;
        // Both answers are 256 wide, and with their gap they take 536 of the row's 560.
        var decline = Ui.PillButton(answers, "Decline Button", Language.textDecline, Palette.Secondary, width: 256);
        decline.OnClick(controller.OnDeclineInvitation);
        controller.declineInvitationButtonText = Ui.Caption(decline);
        var accept = Ui.PillButton(answers, "Accept Button", Language.textAccept, Palette.Correct, width: 256);
        accept.OnClick(controller.OnAcceptInvitation);
        controller.acceptInvitationButtonText = Ui.Caption(accept);
    }

    // Over everything else: the dimming keeps the panels under it from being tapped while a room is being set up.
    private static void MessagePanel(Node canvas, MultiplayerSceneController controller)
    {
        var panel = Ui.Image(canvas, "Message Panel", null, Palette.Dimming).Node.Stretch();
        // The stored node is the dimming, the card's parent, so hiding it removes the card and
        // frees the panels below together.
        controller.messagePanel = panel;
        var card = Ui.Card(panel, "Waiting Card");
        // Centred on the canvas and raised by 40. It is placed directly and not through Panel, so
        // it gets no CanvasFit of its own.
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(CardWidth, 440));
        Column(card);
        DuelIcon(card, Palette.Primary);
        controller.messagePanelText = Ui.Text(card, "Waiting Text", "", TypeScale.Body, Palette.Text, bold: true);
        controller.messagePanelText.Node.Size = new Vector2(CardWidth - 80, 100);
        var cancel = Ui.PillButton(card, "Cancel Button", "", Palette.Secondary, width: 400);
        cancel.OnClick(controller.MessagePanelCloseButtonClicked);
        // Escape presses this button; unlike the questions below, the card has no default button.
        cancel.IsCancel = true;
        controller.messagePanelButtonText = Ui.Caption(cancel);
    }

    // Over the match: its dimming keeps the board from being tapped or typed on while the player decides, and Escape
    // presses Stay, so a second Escape never leaves by accident.
    private static void LeavePanel(Node canvas, MultiplayerSceneController controller) =>
        controller.leavePanel = QuestionPanel(canvas, "Leave", Language.textLeaveDuel, Language.textLeaveCountsAsLoss, 50,
            ("Stay", Language.textStay, controller.OnStayClicked), ("Leave", Language.textLeave, controller.OnLeaveClicked));

    // Over the lobby, like the leave question: Escape and Enter press Cancel, so no key signs every device out.
    private static void SignOutEverywherePanel(Node canvas, MultiplayerSceneController controller) =>
        controller.signOutEverywherePanel = QuestionPanel(canvas, "Sign Out Everywhere", Language.textSignOutEverywhereQuestion,
            Language.textSignOutEverywhereExplanation, 150, ("Keep", Language.textCancel, controller.OnKeepSignInsClicked),
            ("Confirm Sign Out Everywhere", Language.textSignOut, controller.OnSignOutEverywhereConfirmed));

    /// <summary>A question over a dimmed screen: the safe answer (the default, and what Escape presses) and the one that acts.</summary>
    private static Node QuestionPanel(Node canvas, string name, string question, string explanationText, float explanationHeight,
        (string Name, string Caption, Action Click) safe, (string Name, string Caption, Action Click) act)
    {
        // As with the waiting card, the dimming is the parent and is what the caller stores, so
        // one switch shows or hides the whole question.
        var panel = Ui.Image(canvas, name + " Panel", null, Palette.Dimming).Node.Stretch();
        var card = Ui.Card(panel, name + " Card");
        // Only the explanation's height differs between questions: 50 gives a card of 540, and 150
        // one of 640.
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(CardWidth, 490 + explanationHeight));
        Column(card);
        DuelIcon(card, Palette.Wrong);
        // Heading makes an empty label; the question is written once, so no field keeps it.
        Heading(card, name + " Question").Text = question;
        var explanation = Ui.Text(card, name + " Explanation", explanationText, TypeScale.Body, Palette.Text);
        explanation.Overflow = TextOverflow.Shrink;
        explanation.Node.Size = new Vector2(CardWidth - 80, explanationHeight);

        var answers = new Node("Answers", card) { Size = new Vector2(CardWidth - 80, Ui.ButtonHeight) };
        answers.Add<RowLayout>().Spacing = 24;
        var safeButton = Ui.PillButton(answers, safe.Name + " Button", safe.Caption, Palette.Secondary, width: 256);
        // Both flags go on the safe button and neither on the one that acts, so the keyboard
        // shortcuts can't confirm. Moving either flag would let a key press leave the match or
        // sign out every device.
        safeButton.IsCancel = true;
        safeButton.IsDefault = true;
        safeButton.OnClick(safe.Click);
        Ui.PillButton(answers, act.Name + " Button", act.Caption, Palette.Wrong, width: 256).OnClick(act.Click);
        return panel;
    }

    /// <summary>A white card under the header with its content in a centred column.</summary>
    internal static Node Panel(Node canvas, string name, float height)
    {
        var card = Ui.Card(canvas, name);
        // Anchored at the top centre, so a change of height moves the lower edge and the top stays
        // under the header.
        card.Place(new Vector2(0.5f, 0), new Vector2(0, CardTop), new Vector2(CardWidth, height));
        Column(card);

        // A card taller than a wide window's room under the header shrinks to it.
        card.Add<CanvasFit>().Arrange = shape => card.FitScale = MathF.Min(1, (shape.Y - CardTop - Ui.ScreenMargin) / card.Size.Y);
        return card;
    }

    /// <summary>
    /// Sized for a card's full inner width of 560. A caller that puts something beside it must
    /// narrow it afterwards, as the result card's head does; longer text shrinks to the size given.
    /// </summary>
    internal static Label Heading(Node card, string name)
    {
        var heading = Ui.Text(card, name, "", TypeScale.Title, Palette.Text, bold: true);
        heading.Overflow = TextOverflow.Shrink;
        heading.Node.Size = new Vector2(CardWidth - 80, 84);
        return heading;
    }

    /// <summary>The duel's two crossed swords on a coloured disc: which screen this is, at a glance.</summary>
    internal static void DuelIcon(Node card, Color colour)
    {
        var disc = Ui.Image(card, "Duel Icon", TexturePaths.Circle, colour).Node;
        disc.Size = new Vector2(120, 120);
        var icon = Ui.Image(disc, "Icon", TexturePaths.Duel, Palette.TextOnDark);
        // Keeps the picture's proportions inside the disc.
        icon.PreserveAspect = true;
        icon.Node.Stretch(28);
    }

    /// <summary>
    /// Other numbers here rest on these two: the padding of 40 gives the 80 taken off CardWidth,
    /// and the gap of 28 is added when the ready card grows. DuelResultLayout replaces both for its
    /// own card.
    /// </summary>
    private static void Column(Node card)
    {
        var column = card.Add<ColumnLayout>();
        column.Spacing = 28;
        column.Padding = Padding.All(40);
    }

    /// <summary>
    /// Gives both cards the same button and click. The caller adds the returned button to the
    /// controller's list; this method doesn't.
    /// </summary>
    private static Button PracticeButton(Node card, string name, MultiplayerSceneController controller)
    {
        var button = Ui.PillButton(card, name, Language.textPractice, Palette.Correct, TexturePaths.Trophy, 500);
        button.OnClick(controller.OnPracticeClicked);
        return button;
    }

    /// <summary>Room at the foot of the screen: the margin, and the banner's room where the banner shows here.</summary>
    internal static float BottomRoom(MultiplayerSceneController controller) => Ui.ScreenMargin + BannerRule.BottomRoom(controller.ShowsBanner);
}
