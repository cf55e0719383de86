using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// The solved view of the riddle screen: a card with the big logo between its neighbours, the points, the answer
/// in letter tiles and the clue sentences, and under it the share, free-hints and close buttons.
/// </summary>
public static class SolvedViewLayout
{
    public const float CardWidth = 640;
    public const float CardHeight = 780;
    public const float LogoSize = 220;
    public const float NeighbourSize = 112;
    public const float SlotSize = 58;
    public const float SlotSpacing = 4;

    private const float CardPadding = 24;
    private const float PointsTop = 262;
    private const float BadgeHeight = 56;
    private const float AnswerTop = 334;
    private const float InfoHeight = 200;
    private const float ButtonGap = 20;
    private const float ArrowSize = 48;

    /// <summary>The slot size at which a full row of the answer grid fits inside the card's padding (an answer as long as "APP CENTER" fills it).</summary>
    public static float FittingSlotSize(int columns) => MathF.Min(SlotSize, ((CardWidth - (2 * CardPadding) + SlotSpacing) / columns) - SlotSpacing);

    public const string ShareText = "I guessed this logo in LogoQuiz! How many of them can you name?";

    /// <param name="parent">A node as large as the screen; the view keeps the header strip and the banner's room free.</param>
    /// <param name="logo">The board whose solved-view references the view sets.</param>
    public static void Build(Node parent, Logo logo)
    {
        var card = Card(parent, logo, Ui.ContentTop, CardHeight);
        SolvedMark(logo.openLogoImage.Node);

        var previous = Neighbour(card, "Previous Logo", 0, TexturePaths.Previous);
        logo.prevLogoImage = previous;
        logo.prevLogoButton = previous.Node.Require<Button>();
        logo.prevLogoButton.OnClick(logo.PrevLogoButtonClick);
        var next = Neighbour(card, "Next Logo", 1, TexturePaths.Next);
        logo.nextLogoImage = next;
        logo.nextLogoButton = next.Node.Require<Button>();
        logo.nextLogoButton.OnClick(logo.NextLogoButtonClick);
        logo.nextLogoButton.IsDefault = true;

        BuildBonus(card, logo);
        var buttons = BuildButtons(parent, logo);
        logo.shareText = ShareText;
        buttons.Add<CanvasFit>().Arrange = canvas => Arrange(canvas, card, buttons);
    }

    /// <summary>
    /// Portrait: the card under the header, the buttons under it. Wide: the card on the left, shrunk to the canvas's
    /// height, and the buttons beside it, the pair centred; a wide canvas too narrow for the pair stacks them shrunk.
    /// </summary>
    private static void Arrange(Vector2 canvas, Node card, Node buttons)
    {
        var buttonsHeight = (2 * Ui.ButtonHeight) + ButtonGap;
        var room = canvas.Y - Ui.ContentTop - Ui.ScreenMargin;
        var sideScale = MathF.Min(1, room / CardHeight);
        var sideBySide = CanvasShape.IsWide(canvas)
            && canvas.X >= (2 * Ui.ScreenMargin) + (CardWidth * (1 + sideScale)) + BoardArrangement.ColumnGap;
        Vector2 cardAt;
        Vector2 buttonsAt;
        float scale;
        if (sideBySide)
        {
            scale = sideScale;
            var left = (canvas.X - ((CardWidth * (1 + scale)) + BoardArrangement.ColumnGap)) / 2;
            var cardTop = Ui.ContentTop + ((room - (CardHeight * scale)) / 2);
            cardAt = new Vector2(left, cardTop);
            buttonsAt = new Vector2(left + (CardWidth * scale) + BoardArrangement.ColumnGap, Ui.ContentTop + ((room - buttonsHeight) / 2));
        }
        else
        {
            scale = CanvasShape.IsWide(canvas) ? MathF.Min(1, (room - ButtonGap - buttonsHeight) / CardHeight) : 1;
            cardAt = new Vector2((canvas.X - (CardWidth * scale)) / 2, Ui.ContentTop);
            buttonsAt = new Vector2((canvas.X - CardWidth) / 2, Ui.ContentTop + (CardHeight * scale) + ButtonGap);
        }

        card.Place(Vector2.Zero, cardAt, new Vector2(CardWidth, CardHeight));
        card.Scale = new Vector2(scale, scale);
        buttons.Place(Vector2.Zero, buttonsAt, new Vector2(CardWidth, buttonsHeight));
    }

    /// <summary>
    /// The view's panel and its card, <paramref name="top"/> from the top of the parent: the big logo, the points badge,
    /// and the answer rows with the clue text. The duel's view of a logo is this card alone.
    /// </summary>
    internal static Node Card(Node parent, Logo logo, float top, float height)
    {
        var panel = new Node("Open Logo Panel", parent).Stretch();
        logo.openLogoPanel = panel;
        var card = Ui.Card(panel, "Solved Card");
        card.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(CardWidth, height));

        var picture = Ui.Image(card, "Open Logo Image", null, Color.White);
        picture.PreserveAspect = true;
        picture.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(LogoSize, LogoSize));
        logo.openLogoImage = picture.Node.Add<Button>();

        logo.pointPlus = Badge(card, "Point Plus", new Vector2(0.5f, 0), PointsTop, 280, Palette.Gold, Palette.Text);
        BuildAnswer(card, logo);
        return card;
    }

    // A check mark on the big logo's corner: this one is solved.
    private static void SolvedMark(Node picture)
    {
        var disc = Ui.Image(picture, "Solved Mark", TexturePaths.Circle, Palette.Correct);
        disc.RaycastTarget = false;
        disc.Node.Place(new Vector2(1, 1), new Vector2(8, 8), new Vector2(64, 64));
        var check = Ui.Image(disc.Node, "Check", TexturePaths.Check, Palette.TextOnDark);
        check.RaycastTarget = false;
        check.Node.Stretch(12);
    }

    // The neighbour's picture is its button, so hiding the picture also takes the button away.
    private static Image Neighbour(Node card, string name, float side, string arrowPath)
    {
        var inward = side == 0 ? 1 : -1;
        var picture = Ui.Image(card, name, null, Color.White);
        picture.PreserveAspect = true;
        picture.Node.Place(new Vector2(side, 0), new Vector2(inward * 40, 28 + ((LogoSize - NeighbourSize) / 2)), new Vector2(NeighbourSize, NeighbourSize));
        picture.Node.Add<Button>();

        var arrow = Ui.Image(picture.Node, "Arrow", TexturePaths.Circle, Palette.Primary);
        arrow.RaycastTarget = false;
        arrow.Node.Place(new Vector2(1 - side, 1), new Vector2(inward * -ArrowSize / 3, 16), new Vector2(ArrowSize, ArrowSize));
        var icon = Ui.Image(arrow.Node, "Icon", arrowPath, Palette.TextOnDark);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Node.Stretch(10);
        return picture;
    }

    private static Label Badge(Node card, string name, Vector2 anchor, float y, float width, Color color, Color textColor)
    {
        var badge = Ui.Image(card, name, TexturePaths.Button, color);
        badge.RaycastTarget = false;
        badge.Node.Place(anchor, new Vector2(0, y), new Vector2(width, BadgeHeight));
        var text = Ui.Text(badge.Node, "Text", "", TypeScale.Body, textColor, bold: true);
        text.Overflow = Platform.UI.TextOverflow.Shrink;
        text.Node.Stretch(8);
        return text;
    }

    // At the card's foot, where it takes no room from the answer when there is no bonus.
    private static void BuildBonus(Node card, Logo logo)
    {
        logo.bonusHintText = Badge(card, "Bonus Hint", new Vector2(0.5f, 1), -CardPadding, CardWidth - (2 * CardPadding), Palette.Correct, Contrast.TextOn(Palette.Correct));
        logo.bonusHint = logo.bonusHintText.Node.Parent!;
        logo.bonusHint.SetActive(false);
    }

    // The answer rows and the clue text under them scroll together when a long answer and long clues do not fit.
    private static void BuildAnswer(Node card, Logo logo)
    {
        var viewport = new Node("Answer", card)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Pivot = new Vector2(0.5f, 0),
            Position = new Vector2(0, AnswerTop),
            Size = new Vector2(-2 * CardPadding, -(AnswerTop + BadgeHeight + (2 * CardPadding))),
        };
        var scroll = viewport.Add<Platform.Layout.ScrollView>();
        var content = new Node("Scroll Content", viewport);
        scroll.Content = content;
        logo.scrollContent = content;

        var geometry = BoardGeometry.Load(Runtime.Current);
        var letters = AnswerSlots.Build(content, "Open Logo Letters", geometry.AnswerRows, geometry.AnswerColumns, FittingSlotSize(geometry.AnswerColumns), SlotSpacing, Logo.OpenRowHeight, tappable: false);
        letters.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(CardWidth - (2 * CardPadding), geometry.AnswerRows * Logo.OpenRowHeight));
        letters.Require<Platform.Layout.ColumnLayout>().FitContent = true;
        logo.openLogoLetters = letters;

        var info = Ui.Text(content, "Open Logo Info", "", TypeScale.Body, Palette.Text);
        info.Vertical = TextAlign.Start;
        info.Node.Place(new Vector2(0.5f, 0), new Vector2(0, (geometry.AnswerRows * Logo.OpenRowHeight) + Logo.OpenInfoSpace), new Vector2(CardWidth - (2 * CardPadding), InfoHeight));
        logo.openLogoInfo = info;
    }

    private static Node BuildButtons(Node parent, Logo logo)
    {
        var buttons = new Node("Open Logo Buttons", parent).Stretch();
        buttons.Add<SolvedViewKeyboard>();
        logo.openLogoButtons = buttons;
        var halfWidth = (CardWidth - ButtonGap) / 2;

        // The three buttons keep their places in a block that the arrangement moves.
        var block = new Node("Button Block", buttons);
        var share = Ui.PillButton(block, "Share Button", "Share", Palette.Secondary, TexturePaths.Share, halfWidth);
        share.Node.Place(Vector2.Zero, Vector2.Zero, share.Node.Size);
        share.OnClick(logo.HintFbTwitterClick);
        share.OnClick(logo.ClickAskFriend);

        var video = Ui.PillButton(block, "Free Hints Button", Language.textFreeHints, Palette.Correct, TexturePaths.Video, halfWidth);
        video.Node.Place(new Vector2(1, 0), Vector2.Zero, video.Node.Size);
        video.OnClick(logo.ClickBonusRewards);

        var close = Ui.PillButton(block, "Close Button", "", Palette.Primary, null, CardWidth);
        close.Node.Place(new Vector2(0.5f, 1), Vector2.Zero, close.Node.Size);
        logo.closeButton = close;
        close.IsDefault = true;
        logo.closeButtonText = Ui.Caption(close);
        close.OnClick(logo.CloseButtonClick);
        return block;
    }
}
