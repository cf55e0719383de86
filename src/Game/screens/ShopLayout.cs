using System.Globalization;
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>
/// The shop: the top bar with the hint counter, the title, a large card offering hints for a video, and a card
/// with the other ways the game gives hints, so the screen is as full as the others.
/// </summary>
public static class ShopLayout
{
    public const string VideoExplanation = "Watch a short video to the end and the hints are yours.";
    public const string OtherWaysTitle = "More ways to get hints";

    private const float CardWidth = 640;
    private const float CardGap = 24;
    /// <summary>
    /// The sum of what Offer stacks: padding 80, heading 76, disc 140, explanation 90, button 128
    /// and three gaps of 26 make 592. Change it with any of these, since the second card's place
    /// depends on it too.
    /// </summary>
    private const float OfferHeight = 592;
    private const float WayHeight = 66;

    // The title in the header strip of a wide screen, clear of the back button and the hint counter.
    private const float WideTitleWidth = 320;

    public static void Build(Node canvas, ShopSceneController controller)
    {
        canvas.Tag = ShopSceneController.ShopSceneControllerTag;
        Ui.Background(canvas);
        Ui.BackButton(canvas).OnClick(controller.BackButtonClick);
        TopBarLayout.Build(canvas, onBoard: false);

        var title = Ui.Text(canvas, "Title", "", TypeScale.Title, Palette.TextOnDark, bold: true);
        controller.titleText = title;

        var offer = Offer(canvas, controller);
        var ways = OtherWays(canvas);
        var bottom = BannerRule.BottomRoom(controller.ShowsBanner);
        canvas.Add<CanvasFit>().Arrange = shape => Arrange(shape, bottom, title.Node, offer, ways);
    }

    /// <summary>
    /// The title, then the offer over the other ways in portrait. On a wide canvas the title goes up into the header strip
    /// and the other ways beside the offer, or, where the two do not fit side by side, both shrink to the room.
    /// </summary>
    private static void Arrange(Vector2 canvas, float bottom, Node title, Node offer, Node ways)
    {
        var wide = CanvasShape.IsWide(canvas);
        title.Place(new Vector2(0.5f, 0), new Vector2(0, wide ? Ui.HeaderTop : Ui.ContentTop + 10), new Vector2(wide ? WideTitleWidth : 600, wide ? Ui.HeaderHeight : 90));
        var top = wide ? Ui.ContentTop : Ui.ContentTop + 120;
        if (WidePages.FitsTwo(canvas, CardWidth))
        {
            Put(offer, WidePages.ColumnOffset(CardWidth, -1), top, 1);
            Put(ways, WidePages.ColumnOffset(CardWidth, 1), top + ((OfferHeight - ways.Size.Y) / 2), 1);
            return;
        }

        var scale = WidePages.OneColumnScale(canvas, top, OfferHeight + CardGap + ways.Size.Y, bottom);
        Put(offer, 0, top, scale);
        Put(ways, 0, top + ((OfferHeight + CardGap) * scale), scale);
    }

    private static void Put(Node card, float offset, float top, float scale)
    {
        card.Place(new Vector2(0.5f, 0), new Vector2(offset, top), card.Size);
        card.Scale = new Vector2(scale, scale);
    }

    private static Node Offer(Node canvas, ShopSceneController controller)
    {
        var card = Ui.Card(canvas, "Free Hints Card");
        card.Size = new Vector2(CardWidth, OfferHeight);
        var body = card.Add<ColumnLayout>();
        body.Spacing = 26;
        body.Padding = Padding.All(40);

        var heading = Ui.Text(card, "Free Hints Text", "", TypeScale.Title, Palette.Text, bold: true);
        heading.Overflow = TextOverflow.Shrink;
        heading.Node.Size = new Vector2(560, 76);
        controller.freeHintsText = heading;

        var disc = Ui.Image(card, "Video Icon", TexturePaths.Circle, Palette.Gold).Node;
        disc.Size = new Vector2(140, 140);
        Ui.Image(disc, "Icon", TexturePaths.Video, Palette.TextOnDark).Node.Stretch(34);

        var explanation = Ui.Text(card, "Explanation", VideoExplanation, TypeScale.Body, Palette.Text);
        explanation.Node.Size = new Vector2(540, 90);

        var watch = Ui.PillButton(card, "Watch Video Button", "", Palette.Primary, TexturePaths.Play, 480);
        watch.Node.Size = new Vector2(480, 128);
        watch.OnClick(controller.WatchVideoButtonClick);
        controller.watchVideoText = Ui.Caption(watch);
        return card;
    }

    // The rules that pay hints besides this shop, with the figures of the settings.
    private static Node OtherWays(Node canvas)
    {
        var settings = Configure.instance;
        var every = settings?.bonusHintEveryLogo ?? 0;
        var add = settings?.bonusHintNumberAdd ?? 0;
        var ways = every > 0 ? 2 : 1;
        var card = Ui.Card(canvas, "Other Ways Card");
        card.Size = new Vector2(CardWidth, 50 + (ways * WayHeight) + 64);
        var rows = card.Add<ColumnLayout>();
        rows.Padding = Padding.All(32);

        var heading = Ui.Text(card, "Heading", OtherWaysTitle, TypeScale.Small, Palette.MutedText, bold: true);
        heading.Horizontal = TextAlign.Start;
        heading.Node.Size = new Vector2(CardWidth - 64, 50);
        Way(card, "Solving Bonus", TexturePaths.Check, SolvingBonus(every, add)).SetActive(every > 0);
        Way(card, "Solved Video", TexturePaths.Video, string.Create(CultureInfo.InvariantCulture, $"A video after a solve: +{add} hints"));
        return card;
    }

    /// <summary>
    /// Words the bonus for one logo or several: 1 and 2 give "Every logo you solve: +2 hints", 5
    /// and 2 give "Every 5 logos you solve: +2 hints". For 0 the text is built too, but its row is
    /// hidden.
    /// </summary>
    private static string SolvingBonus(int every, int add) => every == 1
        ? string.Create(CultureInfo.InvariantCulture, $"Every logo you solve: +{add} hints")
        : string.Create(CultureInfo.InvariantCulture, $"Every {every} logos you solve: +{add} hints");

    /// <summary>
    /// Returns the row so that the caller can switch it off.
    /// </summary>
    private static Node Way(Node card, string name, string iconPath, string text)
    {
        var row = new Node(name, card) { Size = new Vector2(CardWidth - 64, WayHeight) };
        var disc = Ui.Image(row, "Icon", TexturePaths.Circle, Palette.BackgroundBottom).Node;
        disc.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(48, 48));
        Ui.Image(disc, "Picture", iconPath, Palette.TextOnDark).Node.Stretch(11);
        var label = Ui.Text(row, "Text", text, TypeScale.Body, Palette.Text);
        label.Horizontal = TextAlign.Start;
        label.Overflow = TextOverflow.Shrink;
        // The text begins at 68, the disc's 48 plus a gap of 20, and its width of 576 - 68 = 508
        // ends it at the row's right edge.
        label.Node.Place(new Vector2(0, 0.5f), new Vector2(68, 0), new Vector2(CardWidth - 64 - 68, WayHeight));
        return row;
    }
}
