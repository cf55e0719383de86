using System.Globalization;
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;
using LogoQuiz.Platform;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// The riddle screen: the header with the back button and the top bar, then the board (the logo on a card, the
/// answer slots, the five hint buttons and the suggestion tiles within thumb reach), or the solved view.
/// </summary>
public static class LogoLayout
{
    public const string HintClue1Picture = "Textures/HintClue1";
    public const string HintClue2Picture = "Textures/HintClue2";
    public const string HintBombPicture = "Textures/HintBomb";
    public const string HintLetterPicture = "Textures/HintLetter";
    public const string HintSkipPicture = "Textures/HintSkip";
    public const string HintBoughtPicture = "Textures/HintBought";
    public const string TilePicture = "Textures/Tile";

    public const float Width = 640;
    public const float LogoCardHeight = 380;
    public const float LogoSize = 300;
    public const float SlotSize = 58;
    public const float SlotSpacing = 6;
    public const float SlotRowHeight = 68;
    public const float TileSize = 72;
    public const float TileSpacing = 8;
    public const float TileRowSpacing = 10;
    public const float HintSize = 104;
    public const float HintRowHeight = 124;
    public const float LockSize = 28;

    /// <summary>The show-letter prompt over the hint buttons: its card (inside the panel picture's shadow) overlaps the row a little.</summary>
    public const float PromptMargin = 36;
    public const float PromptHeight = HintRowHeight + PromptMargin;
    public const float PromptDrop = 22;

    private const float BottomMargin = 36;
    private const float Gap = 28;

    /// <summary>How far the hint buttons' row stands from the foot of the screen: above the tiles and the banner's room.</summary>
    public static float HintRowBottom(Node suggestionLetters, float bannerRoom) => bannerRoom + BottomMargin + suggestionLetters.Size.Y + Gap;

    public static void Build(Node canvas, LogoSceneController controller)
    {
        Ui.Background(canvas);

        var board = new Node("Logo", canvas) { Tag = PopupTags.Logo }.Stretch();
        var logo = board.Add<Logo>();
        logo.BannerRoom = BannerRule.BottomRoom(controller.ShowsBanner);
        BuildClosedView(board, logo, BoardGeometry.Load(Runtime.Current));
        SolvedViewLayout.Build(board, logo);

        Ui.BackButton(canvas).OnClick(controller.BackButtonClick);
        TopBarLayout.Build(canvas, onBoard: true);
    }

    private static void BuildClosedView(Node board, Logo logo, BoardGeometry geometry)
    {
        var panel = ClosedPanel(board, logo);
        LogoCard(panel, logo, Ui.ContentTop, LogoCardHeight, LogoSize);

        // From the bottom up: the tiles within thumb reach, above the banner's room where the banner shows.
        Tiles(panel, logo, geometry, logo.BannerRoom + BottomMargin);

        var hintsBottom = HintRowBottom(logo.suggestionLetters, logo.BannerRoom);
        var hints = new Node("Hint Buttons", panel).Place(new Vector2(0.5f, 1), new Vector2(0, -hintsBottom), new Vector2(Width, HintRowHeight));
        hints.Add<RowLayout>().Spacing = (Width - (5 * HintSize)) / 4;
        var settings = Configure.instance;
        logo.hintShowClue1Button = ClueButton(hints, "Hint Show Clue 1 Button", HintClue1Picture, settings?.hintShowClue1Cost ?? 0, () => logo.HintShowClueClick(1));
        logo.hintShowClue2Button = ClueButton(hints, "Hint Show Clue 2 Button", HintClue2Picture, settings?.hintShowClue2Cost ?? 0, () => logo.HintShowClueClick(2));
        logo.hintBombButton = HintButton(hints, "Hint Bomb Button", HintBombPicture, settings?.hintBombCost ?? 0, logo.HintBombClick);
        logo.hintShowLetterButton = HintButton(hints, "Hint Show Letter Button", HintLetterPicture, settings?.hintShowLetterCost ?? 0, logo.HintShowLetter);
        logo.hintSkipRiddleButton = HintButton(hints, "Hint Skip Riddle Button", HintSkipPicture, settings?.hintSkipRiddleCost ?? 0, logo.HintSkipRiddle);

        // The answer sits in the middle of the room left between the card and the hints.
        Answer(panel, logo, geometry, Ui.ContentTop + LogoCardHeight + Gap, hintsBottom + HintRowHeight + Gap);
        logo.hintRow = hints;

        var picture = logo.logoImage.Node;
        panel.Add<CanvasFit>().Arrange = canvas => BoardArrangement
            .For(canvas, BoardFrame.Riddle, logo.BannerRoom, logo.suggestionLetters.Size.Y, ShownAnswerRows(logo))
            .Apply(picture.Parent!, picture, logo.logoLetters, hints, logo.suggestionLetters);
    }

    /// <summary>The rows the current answer takes (at least one), for the answer's room on a wide board.</summary>
    internal static int ShownAnswerRows(Logo logo) => Math.Max(1, logo.logoLetters.Children.Count(row => row.ActiveSelf));

    /// <summary>The closed view's panel on the board: it takes the typed letters while it shows.</summary>
    internal static Node ClosedPanel(Node board, Logo logo)
    {
        var panel = new Node("Closed Logo Panel", board).Stretch();
        panel.Add<BoardKeyboard>();
        logo.closedLogoPanel = panel;
        return panel;
    }

    /// <summary>The logo on a white card, <paramref name="top"/> from the top of the panel.</summary>
    internal static void LogoCard(Node panel, Logo logo, float top, float cardHeight, float logoSize)
    {
        var card = Ui.Card(panel, "Logo Card");
        card.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(Width, cardHeight));
        var picture = Ui.Image(card, "Logo Image", null, Color.White);
        picture.PreserveAspect = true;
        picture.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(logoSize, logoSize));
        logo.logoImage = picture.Node.Add<Button>();
    }

    /// <summary>The suggestion tiles, <paramref name="bottom"/> from the foot of the panel.</summary>
    internal static void Tiles(Node panel, Logo logo, BoardGeometry geometry, float bottom)
    {
        var tilesHeight = (geometry.TileRows * TileSize) + ((geometry.TileRows - 1) * TileRowSpacing);
        logo.suggestionLetters = SuggestionTiles(panel, geometry);
        logo.suggestionLetters.Place(new Vector2(0.5f, 1), new Vector2(0, -bottom), new Vector2(Width, tilesHeight));
    }

    /// <summary>The answer slots, in the middle of the room between <paramref name="top"/> and <paramref name="bottom"/> (from the foot).</summary>
    internal static void Answer(Node panel, Logo logo, BoardGeometry geometry, float top, float bottom)
    {
        var answer = AnswerSlots.Build(panel, "Logo Letters", geometry.AnswerRows, geometry.AnswerColumns, SlotSize, SlotSpacing, SlotRowHeight, tappable: true);
        answer.AnchorMin = new Vector2(0.5f, 0);
        answer.AnchorMax = new Vector2(0.5f, 1);
        answer.Pivot = new Vector2(0.5f, 0);
        answer.Position = new Vector2(0, top);
        answer.Size = new Vector2(Width, -(top + bottom));
        logo.logoLetters = answer;

        // The slots' colours follow what they hold; a revealed letter also wears a small lock badge on its corner.
        answer.Add<AnswerRowLooks>().board = logo;
        foreach (var slot in answer.GetAllInChildren<LogoLetter>())
        {
            var badge = Ui.Image(slot.Node, AnswerRowLooks.LockName, TexturePaths.Circle, Palette.Text);
            badge.RaycastTarget = false;
            badge.Node.Place(new Vector2(1, 0), new Vector2(LockSize / 3, -LockSize / 3), new Vector2(LockSize, LockSize));
            var icon = Ui.Image(badge.Node, "Icon", TexturePaths.Lock, Palette.TextOnDark);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.Node.Stretch(LockSize * 0.2f);
            badge.Node.SetActive(false);
        }
    }

    // Rows of tiles: a tile is a hollow that its letter leaves behind, and the letter itself, which is what the player taps.
    private static Node SuggestionTiles(Node parent, BoardGeometry geometry)
    {
        var grid = new Node("Suggestion Letters", parent);
        grid.Add<ColumnLayout>().Spacing = TileRowSpacing;
        var hollow = Palette.OnBackgroundSecondary;
        for (var r = 0; r < geometry.TileRows; r++)
        {
            var row = new Node($"Row {r + 1}", grid) { Size = new Vector2(Width, TileSize) };
            row.Add<RowLayout>().Spacing = TileSpacing;
            for (var c = 0; c < geometry.TileColumns; c++)
            {
                var tileNode = Ui.Image(row, $"Tile {(r * geometry.TileColumns) + c + 1}", TexturePaths.Slot, hollow).Node;
                tileNode.Size = new Vector2(TileSize, TileSize);
                var tile = tileNode.Add<SuggestionLetter>();
                var letter = Ui.Image(tileNode, "Letter", TilePicture, Color.White);
                letter.Node.Stretch();
                letter.Node.Add<Button>().OnClick(tile.SuggestionLetterButtonClick);
            }
        }

        return grid;
    }

    // A clue button shows whether its clue was bought: the two looks are swapped by its SpriteSwapper.
    private static Button ClueButton(Node row, string name, string iconPath, int cost, Action click)
    {
        var button = HintButton(row, name, iconPath, cost, click);
        var swapper = button.Node.Add<SpriteSwapper>();
        swapper.disabledSprite = button.Node.Require<Image>().Sprite;
        swapper.enabledSprite = Ui.Sprite(HintBoughtPicture);
        return button;
    }

    // A white disc with the hint's icon and its cost on a small gold badge.
    private static Button HintButton(Node row, string name, string iconPath, int cost, Action click)
    {
        var cell = new Node(name + " Cell", row) { Size = new Vector2(HintSize, HintRowHeight) };
        var button = Ui.RoundButton(cell, name, iconPath, Palette.Card, HintSize);
        button.Node.Place(new Vector2(0.5f, 0), Vector2.Zero, button.Node.Size);
        button.Node.Find("Icon")!.Require<Image>().Color = Palette.BackgroundBottom;
        button.OnClick(click);

        var badge = Ui.Image(button.Node, "Cost Badge", TexturePaths.Badge, Color.White);
        badge.RaycastTarget = false;
        badge.Node.Place(new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(64, 40));
        var text = Ui.Text(badge.Node, "Cost", cost.ToString(CultureInfo.InvariantCulture), TypeScale.Small, Palette.Text, bold: true);
        text.Node.Stretch();
        return button;
    }
}
