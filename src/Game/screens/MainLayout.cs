using System.Numerics;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>The main menu: the title and a few famous marks, Play large, Duel, Shop and Options below, rate and reset small at the bottom.</summary>
public static class MainLayout
{
    public const string ResetQuestion = "Start over?";
    /// <summary>
    /// The promise must match what ClickPopUp(true) does through ResetGameData: progress goes,
    /// hints stay.
    /// </summary>
    public const string ResetExplanation = "Every solved logo and every letter placed is cleared. Your hints stay.";
    public const string ResetYes = "Reset";
    public const string ResetNo = "Keep";
    public const string RateCaption = "Rate";
    public const string ResetCaption = "Reset";

    // How far the wide menu's title grows beside the buttons, and its room above the marks.
    private const float MaxTitleScale = 1.2f;
    private const float TitleMarksGap = 44;

    // Below this scale the title goes over the menu instead of beside it.
    private const float LeastTitleScale = 0.75f;

    // Between the menu and the small buttons on a wide canvas.
    private const float SmallGap = 40;

    /// <summary>
    /// Each name is the end of a resource path under Quizzes/Logos/Level1/, so "apple" is loaded as
    /// "Quizzes/Logos/Level1/apple"; a new entry needs a picture there.
    /// </summary>
    private static readonly string[] Artwork = ["spotify", "apple", "youtube", "instagram", "chrome"];

    public static void Build(Node canvas, MainSceneController controller)
    {
        Ui.Background(canvas);

        var title = new Node("Title", canvas).Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(680, 96));
        title.Add<RowLayout>().Spacing = 8;
        foreach (var letter in "LOGO QUIZ")
        {
            if (letter == ' ')
            {
                new Node("Gap", title).Size = new Vector2(22, 10);
            }
            else
            {
                LetterTiles.Create(title, letter, 70, Palette.Primary);
            }
        }

        var marks = Ui.Marks(canvas, Artwork.Select(name => "Quizzes/Logos/Level1/" + name), 100, 20);
        marks.Place(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(640, 100));

        var menu = new Node("Menu", canvas).Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(560, 520));
        var column = menu.Add<ColumnLayout>();
        column.Spacing = 24;
        column.FitContent = true;

        var play = Ui.PillButton(menu, "Play Button", "", Palette.Primary, TexturePaths.Play, 500);
        play.Node.Size = new Vector2(500, 132);
        controller.playText = Ui.Caption(play);
        controller.playText.FontSize = TypeScale.Title;
        play.OnClick(controller.PlayButtonClick);
        new Node("Space", menu).Size = new Vector2(10, 12);

        controller.multiplayerText = MenuButton(menu, "Duel Button", TexturePaths.Duel, controller.MultiplayerButtonClick);
        controller.invitationCount = InvitationBadge(controller.multiplayerText.Node.Parent!);
        controller.shopText = MenuButton(menu, "Shop Button", TexturePaths.Shop, controller.GetHintsButtonClick);
        controller.optionsText = MenuButton(menu, "Options Button", TexturePaths.Options, controller.OptionsButtonClick);

        var bottom = BannerRule.BottomRoom(controller.ShowsBanner);
        var small = new Node("Small Buttons", canvas).Place(new Vector2(0.5f, 1), new Vector2(0, -(Ui.ScreenMargin + 16 + bottom)), new Vector2(400, 140));
        small.Add<RowLayout>().Spacing = 90;
        SmallButton(small, "Rate Button", TexturePaths.Rate, RateCaption).OnClick(controller.RateButtonClick);
        SmallButton(small, "Reset Button", TexturePaths.Reset, ResetCaption).OnClick(controller.ResetGameClick);

        controller.PopUp = ResetPanel(canvas, controller);
        canvas.Add<CanvasFit>().Arrange = shape => Arrange(shape, bottom, title, marks, menu, small);
    }

    /// <summary>
    /// Portrait: the title and the marks at the top, the menu under them, the small buttons at the foot. Wide: the title
    /// over the marks on the left, grown to read from a desk (or shrunk on a squarer window), and the menu with the
    /// small buttons under it on the right, both centred on the canvas's height.
    /// </summary>
    private static void Arrange(Vector2 canvas, float bottom, Node title, Node marks, Node menu, Node small)
    {
        if (!CanvasShape.IsWide(canvas))
        {
            Put(title, new Vector2(0.5f, 0), new Vector2(0, 90), 1);
            Put(marks, new Vector2(0.5f, 0), new Vector2(0, 230), 1);
            Put(menu, new Vector2(0.5f, 0), new Vector2(0, 420), 1);
            Put(small, new Vector2(0.5f, 1), new Vector2(0, -(Ui.ScreenMargin + 16 + bottom)), 1);
            return;
        }

        var room = canvas.Y - bottom;
        var columnHeight = menu.Size.Y + SmallGap + small.Size.Y;
        var sideWidth = canvas.X - (3 * Ui.ScreenMargin) - menu.Size.X;
        if (sideWidth < LeastTitleScale * title.Size.X)
        {
            // Too narrow to put the title beside the menu: the title on top, the menu under it, shrunk to the room left.
            var titleScale = MathF.Min(1, (canvas.X - (2 * Ui.ScreenMargin)) / title.Size.X);
            var titleTop = Ui.HeaderTop;
            PutBlock(title, marks, canvas.X / 2, titleTop, titleScale);
            var menuTop = titleTop + ((title.Size.Y + TitleMarksGap + marks.Size.Y) * titleScale) + SmallGap;
            var menuScale = MathF.Min(1, (room - menuTop - SmallGap) / columnHeight);
            PutColumn(menu, small, canvas.X / 2, menuTop, menuScale);
            return;
        }

        var menuCentre = canvas.X - Ui.ScreenMargin - (menu.Size.X / 2);
        PutColumn(menu, small, menuCentre, (room - columnHeight) / 2, 1);

        // The title's side: from the left margin to a margin before the menu.
        var scale = MathF.Min(MaxTitleScale, sideWidth / title.Size.X);
        var blockHeight = (title.Size.Y + TitleMarksGap + marks.Size.Y) * scale;
        PutBlock(title, marks, Ui.ScreenMargin + (sideWidth / 2), (room - blockHeight) / 2, scale);
    }

    // The title over the marks, centred on a line, from a top edge, at a scale.
    private static void PutBlock(Node title, Node marks, float centre, float top, float scale)
    {
        Put(title, Vector2.Zero, new Vector2(centre - (title.Size.X * scale / 2), top), scale);
        Put(marks, Vector2.Zero, new Vector2(centre - (marks.Size.X * scale / 2), top + ((title.Size.Y + TitleMarksGap) * scale)), scale);
    }

    // The menu over the small buttons, centred on a line, from a top edge, at a scale.
    private static void PutColumn(Node menu, Node small, float centre, float top, float scale)
    {
        Put(menu, Vector2.Zero, new Vector2(centre - (menu.Size.X * scale / 2), top), scale);
        Put(small, Vector2.Zero, new Vector2(centre - (small.Size.X * scale / 2), top + ((menu.Size.Y + SmallGap) * scale)), scale);
    }

    private static void Put(Node node, Vector2 anchor, Vector2 position, float scale)
    {
        node.Place(anchor, position, node.Size);
        node.Scale = new Vector2(scale, scale);
    }

    /// <summary>
    /// Returns the button's still empty caption, so the caller can store it for Start to fill.
    /// </summary>
    private static Label MenuButton(Node menu, string name, string icon, Action click)
    {
        var button = Ui.PillButton(menu, name, "", Palette.OnBackgroundSecondary, icon, 440);
        button.OnClick(click);
        return Ui.Caption(button);
    }

    // The count of invitations waiting, on the Duel button's right end; hidden while there are none.
    private static Label InvitationBadge(Node button)
    {
        var badge = Ui.Image(button, "Invitation Badge", TexturePaths.Circle, Palette.Wrong);
        badge.RaycastTarget = false;
        badge.Node.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(64, 64));
        var count = Ui.Text(badge.Node, "Count", "", TypeScale.Body, Palette.TextOnDark, bold: true);
        count.RaycastTarget = false;
        count.Node.Stretch();
        badge.Node.SetActive(false);
        return count;
    }

    /// <summary>
    /// Stacks a round button and its caption in one cell: the button hangs from the top edge and
    /// the caption stands on the bottom one. Its caption is fixed here, so the button is returned
    /// for its click handler instead of the label.
    /// </summary>
    private static Button SmallButton(Node row, string name, string icon, string caption)
    {
        var cell = new Node(name + " Cell", row) { Size = new Vector2(120, 140) };
        var button = Ui.RoundButton(cell, name, icon, Palette.OnBackgroundSecondary, 88);
        button.Node.Place(new Vector2(0.5f, 0), Vector2.Zero, button.Node.Size);
        var label = Ui.Text(cell, "Caption", caption, TypeScale.Small, Palette.MutedOnDark, bold: true);
        label.Node.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(120, 40));
        return button;
    }

    // Hidden until the reset button is tapped; its dimming covers the menu so only its two answers can be tapped.
    private static Node ResetPanel(Node canvas, MainSceneController controller)
    {
        var panel = Ui.Image(canvas, "Reset Popup", null, Palette.Dimming).Node.Stretch();
        var card = PopupTemplates.Frame("Reset Card", null, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(620, 500));
        card.SetParent(panel);
        var body = PopupTemplates.Body(card, 30);

        var icon = Ui.Image(body, "Icon", TexturePaths.Reset, Palette.Wrong);
        icon.PreserveAspect = true;
        icon.Node.Size = new Vector2(84, 84);
        PopupTemplates.BodyText(body, "Question", new Vector2(540, 72), TypeScale.Title).Text = ResetQuestion;
        var explanation = PopupTemplates.BodyText(body, "Explanation", new Vector2(540, 96));
        explanation.Text = ResetExplanation;
        explanation.Bold = false;

        var answers = new Node("Answers", body) { Size = new Vector2(540, Ui.ButtonHeight) };
        answers.Add<RowLayout>().Spacing = 24;
        var no = Ui.PillButton(answers, "No Button", ResetNo, Palette.Secondary, width: 250);
        // Clearing all progress is never what a stray Enter does: the ring starts on No.
        no.IsCancel = true;
        no.IsDefault = true;
        no.OnClick(() => controller.ClickPopUp(false));
        Ui.PillButton(answers, "Yes Button", ResetYes, Palette.Wrong, width: 250).OnClick(() => controller.ClickPopUp(true));

        panel.SetActive(false);
        return panel;
    }
}
