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
    public const string ResetExplanation = "Every solved logo and every letter placed is cleared. Your hints stay.";
    public const string ResetYes = "Reset";
    public const string ResetNo = "Keep";
    public const string RateCaption = "Rate";
    public const string ResetCaption = "Reset";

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
    }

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
