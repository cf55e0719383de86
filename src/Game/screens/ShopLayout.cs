using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>The shop: the top bar with the hint counter, the title, and a card offering hints for a video.</summary>
public static class ShopLayout
{
    public const string VideoExplanation = "Watch a short video to the end and the hints are yours.";

    public static void Build(Node canvas, ShopSceneController controller)
    {
        canvas.Tag = ShopSceneController.ShopSceneControllerTag;
        Ui.Background(canvas);
        Ui.BackButton(canvas).OnClick(controller.BackButtonClick);
        TopBarLayout.Build(canvas, shopButton: false);

        var title = Ui.Text(canvas, "Title", "", TypeScale.Title, Palette.TextOnDark, bold: true);
        title.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Ui.ContentTop + 10), new Vector2(600, 90));
        controller.titleText = title;

        var card = Ui.Card(canvas, "Free Hints Card");
        card.Place(new Vector2(0.5f, 0), new Vector2(0, Ui.ContentTop + 140), new Vector2(640, 600));
        var body = card.Add<ColumnLayout>();
        body.Spacing = 30;
        body.Padding = Padding.All(40);

        var heading = Ui.Text(card, "Free Hints Text", "", TypeScale.Title, Palette.Text, bold: true);
        heading.Overflow = TextOverflow.Shrink;
        heading.Node.Size = new Vector2(560, 76);
        controller.freeHintsText = heading;

        var disc = Ui.Image(card, "Video Icon", TexturePaths.Circle, Palette.Gold).Node;
        disc.Size = new Vector2(150, 150);
        Ui.Image(disc, "Icon", TexturePaths.Video, Palette.TextOnDark).Node.Stretch(36);

        var explanation = Ui.Text(card, "Explanation", VideoExplanation, TypeScale.Small, Palette.MutedText);
        explanation.Node.Size = new Vector2(520, 70);

        var watch = Ui.PillButton(card, "Watch Video Button", "", Palette.Primary, TexturePaths.Play, 480);
        watch.Node.Size = new Vector2(480, 128);
        watch.OnClick(controller.WatchVideoButtonClick);
        controller.watchVideoText = watch.Node.Find("Text")!.Require<Label>();
    }
}
