/*
 * Builds the node trees for a level block and a logo card, and gives the resource store the
 * methods that build them. Each builder puts its behaviour, LevelBlock or LevelLogo, on the root
 * node and stores in that behaviour's fields the labels and nodes it makes, so the behaviour
 * reaches them without a search by name. The texts start empty and the logo picture starts as a
 * placeholder. Register has to run before either template is asked for by its key.
 */
using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>The templates of the two lists: a level block of the level list and a logo card of the logo grid.</summary>
public static class ScreenTemplates
{
    public const float BlockWidth = 640;
    /// <summary>
    /// The lowest item of the open panel, the percent label, ends at 200 + 48 = 248, which leaves
    /// 22 below it.
    /// </summary>
    public const float OpenPanelHeight = 270;
    public const float ClosedPanelHeight = 170;

    /// <summary>Where the first block of the level list stands in the list.</summary>
    public const float FirstBlockTop = 16;

    /// <summary>
    /// The picture ends at 24 + 150 = 174 and the star strip starts at 244 - 18 - 44 = 182, so a
    /// lower card would make them overlap.
    /// </summary>
    public static readonly Vector2 LogoCardSize = new(204, 244);

    public static void Register(ResourceStore resources)
    {
        // The store receives the methods, not finished nodes, so nothing is built during
        // registration.
        resources.RegisterTemplate(ResourceObject.levelObject, BuildLevelBlock);
        resources.RegisterTemplate(ResourceObject.levelLogoObject, BuildLevelLogo);
    }

    // The open panel is the first child and the locked one the second: each gives the block its height.
    private static Node BuildLevelBlock()
    {
        // The root starts at the open panel's height because the open panel is the one left active
        // below.
        var root = new Node("Level Block").Place(new Vector2(0.5f, 0), new Vector2(0, FirstBlockTop), new Vector2(BlockWidth, OpenPanelHeight));
        var block = root.Add<LevelBlock>();

        var open = Panel(root, "Open Panel", Palette.Card, OpenPanelHeight);
        block.openPanel = open;
        // This label ends at 32 + 330 = 362, while the button beside it starts at 640 - 32 - 210 =
        // 398.
        block.openLevelText = Caption(open, "Level Text", new Vector2(32, 24), new Vector2(330, 60), TypeScale.Body, Palette.Text);
        var start = Ui.PillButton(open, "Start Button", "", Palette.Primary, TexturePaths.Play, 210);
        start.Node.Place(new Vector2(1, 0), new Vector2(-32, 40), start.Node.Size);
        block.startButtonText = Ui.Caption(start);
        start.OnClick(block.PlayButtonClick);

        // The two figures share one row: the first spans 32 to 32 + 66 + 120 = 218, clear of the
        // second at 236.
        Figure(open, "Points", TexturePaths.Trophy, Palette.Gold, 32, out block.pointNumber, out block.pointsText);
        Figure(open, "Logos", TexturePaths.Check, Platform.Core.Color.White, 236, out block.logoNumber, out block.logosText);

        block.slider = Ui.ProgressBar(open, "Slider", Palette.Correct);
        block.slider.Node.Place(new Vector2(0, 0), new Vector2(32, 212), new Vector2(470, 24));
        var percent = Caption(open, "Slider Percent", new Vector2(-28, 200), new Vector2(110, 48), TypeScale.Body, Palette.Text);
        // Caption anchors to the left edge, so the label is anchored again to the right, where its
        // x of -28 is meant to count from. It then spans 502 to 612 and begins just where the
        // slider ends, at 32 + 470.
        percent.Node.Place(new Vector2(1, 0), percent.Node.Position, percent.Node.Size);
        percent.Horizontal = TextAlign.End;
        block.sliderPercent = percent;

        var closed = Panel(root, "Closed Panel", Palette.Secondary, ClosedPanelHeight);
        block.closedPanel = closed;
        block.closedLevelText = Caption(closed, "Level Text", new Vector2(32, 24), new Vector2(420, 60), TypeScale.Body, Palette.MutedText);
        var locked = Caption(closed, "Locked Text", new Vector2(32, 92), new Vector2(460, 50), TypeScale.Body, Palette.Text);
        // Caption makes every label bold, so the weight is taken off afterwards.
        locked.Bold = false;
        block.closedLevelLockedText = locked;
        var disc = Ui.Image(closed, "Lock", TexturePaths.Circle, Palette.MutedText).Node;
        disc.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(96, 96));
        Ui.Image(disc, "Icon", TexturePaths.Lock, Palette.TextOnDark).Node.Stretch(24);
        // Both panels stand at the same place, so one must be inactive.
        closed.SetActive(false);
        return root;
    }

    private static Node BuildLevelLogo()
    {
        var card = Ui.Card(null, "Level Logo");
        card.Size = LogoCardSize;
        var cell = card.Add<LevelLogo>();
        card.Add<Button>().OnClick(cell.OnLevelLogoClick);

        // Until the logo's record names its picture, a grey disc stands in for it.
        var logo = Ui.Image(card, "Logo", TexturePaths.Circle, Palette.Secondary);
        logo.PreserveAspect = true;
        logo.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(150, 150));
        cell.logoObject = logo.Node;

        var star = new Node("Star", card).Add<RawImage>();
        // The star and the check take no raycasts, so they do not catch taps meant for the card's
        // button.
        star.RaycastTarget = false;
        star.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(132, 44));
        cell.starObject = star.Node;

        var check = Ui.Image(card, "Check", TexturePaths.Check, Platform.Core.Color.White);
        check.RaycastTarget = false;
        check.Node.Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(52, 52));
        cell.checkObject = check.Node;
        return card;
    }

    private static Node Panel(Node root, string name, Platform.Core.Color color, float height)
    {
        var panel = Ui.Card(root, name, color);
        panel.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(BlockWidth, height));
        return panel;
    }

    private static Label Caption(Node parent, string name, Vector2 position, Vector2 size, float fontSize, Platform.Core.Color color)
    {
        var label = Ui.Text(parent, name, "", fontSize, color, bold: true);
        label.Horizontal = TextAlign.Start;
        // The box has a fixed size, so a long text shrinks to fit it.
        label.Overflow = TextOverflow.Shrink;
        label.Node.Place(Vector2.Zero, position, size);
        return label;
    }

    // An icon, a figure in bold and its caption under it.
    private static void Figure(Node panel, string name, string iconPath, Platform.Core.Color iconColor, float x, out Label? number, out Label? caption)
    {
        var icon = Ui.Image(panel, name + " Icon", iconPath, iconColor);
        icon.PreserveAspect = true;
        icon.Node.Place(Vector2.Zero, new Vector2(x, 112), new Vector2(52, 52));
        // The offset of 66 is the icon's width of 52 and a gap of 14.
        number = Caption(panel, name + " Number", new Vector2(x + 66, 100), new Vector2(120, 46), TypeScale.Body, Palette.Text);
        caption = Caption(panel, name + " Text", new Vector2(x + 66, 146), new Vector2(120, 32), TypeScale.Small, Palette.MutedText);
    }
}
