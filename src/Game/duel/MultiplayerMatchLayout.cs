using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Duel;

/// <summary>
/// The match on the duel screen: both players' five marks side by side (the player's on orange, the opponent's on the
/// translucent card), the seconds left with their bar, then the riddle board without its hints.
/// </summary>
public static class MultiplayerMatchLayout
{
    /// <summary>
    /// Node names of the two discs built hidden in each mark slot. They are public so that code
    /// outside can look a disc up by the same name.
    /// </summary>
    public const string CorrectMark = "Correct";
    public const string WrongMark = "Wrong";

    private const float Width = LogoLayout.Width;
    private const float PointsTop = Ui.ContentTop;
    private const float PointsHeight = 136;
    private const float MarkSize = 46;
    /// <summary>
    /// Each top is derived from the one before, so a change of height moves all that follows. Here
    /// it is ContentTop + 136 + 12 = ContentTop + 148.
    /// </summary>
    private const float MessageTop = PointsTop + PointsHeight + 12;
    private const float MessageHeight = 64;
    private const float BarHeight = 14;
    /// <summary>
    /// The 22 is split around the bar: 4 between message and bar, 18 between bar and board. The sum
    /// is ContentTop + 148 + 64 + 14 + 22 = ContentTop + 248.
    /// </summary>
    private const float BoardTop = MessageTop + MessageHeight + BarHeight + 22;
    private const float LogoCardHeight = 300;
    private const float LogoSize = 230;
    private const float Gap = 28;

    // The solved card's height on a wide window, before it shrinks to the room.
    private const float SolvedHeight = 760;

    /// <summary>
    /// Black at 16% opacity, so an unused mark shows as a darker spot of the card's own colour.
    /// </summary>
    private static readonly Color MyHollow = new(0, 0, 0, 0.16f);

    private static readonly BoardFrame Frame = new(BoardTop, LogoCardHeight, LogoSize, HasHints: false);

    public static void Build(Node canvas, MultiplayerSceneController controller)
    {
        var playing = new Node("Playing Panel", canvas).Stretch();
        controller.playingPanel = playing;
        Board(playing, controller);
        Points(playing, controller);
        Message(playing, controller);
    }

    // The riddle board's own pieces, placed for a duel: no hint buttons, and the solved view is its card alone.
    private static void Board(Node playing, MultiplayerSceneController controller)
    {
        var board = new Node("Logo", playing) { Tag = PopupTags.Logo }.Stretch();
        var logo = board.Add<Logo>();
        var duel = board.Add<MultiplayerLogo>();
        controller.board = logo;
        controller.multiplayerBoard = duel;
        var geometry = BoardGeometry.Load(controller.Runtime);
        var bottom = MultiplayerLayout.BottomRoom(controller);

        var panel = LogoLayout.ClosedPanel(board, logo);
        LogoLayout.LogoCard(panel, logo, BoardTop, LogoCardHeight, LogoSize);
        LogoLayout.Tiles(panel, logo, geometry, bottom);
        LogoLayout.Answer(panel, logo, geometry, BoardTop + LogoCardHeight + Gap, bottom + logo.suggestionLetters.Size.Y + Gap);

        // Under the scores the board is laid out as the riddle's: the card beside the slots and tiles on a wide window.
        var picture = logo.logoImage.Node;
        panel.Add<CanvasFit>().Arrange = canvas => BoardArrangement
            .For(canvas, Frame, bottom, logo.suggestionLetters.Size.Y, LogoLayout.ShownAnswerRows(logo))
            .Apply(picture.Parent!, picture, logo.logoLetters, null, logo.suggestionLetters);

        var solved = SolvedViewLayout.Card(board, logo, BoardTop, SolvedHeight);
        solved.Add<CanvasFit>().Arrange = canvas => FitSolvedCard(solved, canvas, bottom);
        duel.openLogoLetters = logo.openLogoLetters;
        logo.openLogoPanel.SetActive(false);
    }

    /// <summary>
    /// The duel's view of a solved logo is the solved card alone, under the scores: as tall as the room in portrait, and
    /// shrunk whole to the shorter room of a wide window.
    /// </summary>
    private static void FitSolvedCard(Node card, Vector2 canvas, float bottom)
    {
        var room = canvas.Y - BoardTop - bottom - Gap;
        var wide = CanvasShape.IsWide(canvas);
        var height = wide ? SolvedHeight : canvas.Y - BoardTop - bottom;
        card.Place(new Vector2(0.5f, 0), new Vector2(0, BoardTop), new Vector2(SolvedViewLayout.CardWidth, height));
        card.FitScale = wide ? MathF.Min(1, room / height) : 1;
    }

    private static void Points(Node playing, MultiplayerSceneController controller)
    {
        // The two cards share the width with a gap of 16 between them.
        var half = (Width - 16) / 2;
        controller.myPointPanel = PointPanel(playing, "My Points", 0, half, Palette.Primary, Palette.Text, MyHollow, out controller.youText, controller.myAnswerObjects);
        controller.opponentPointPanel = PointPanel(playing, "Opponent Points", 1, half, Palette.OnBackgroundSecondary, Palette.TextOnDark, Palette.OnBackgroundSecondary, out controller.opponentText, controller.opponentAnswerObjects);
    }

    private static Node PointPanel(Node playing, string name, float side, float width, Color card, Color text, Color hollow, out Label caption, List<Node> marks)
    {
        var panel = Ui.Card(playing, name, card);
        var outward = side == 0 ? -1 : 1;
        panel.Place(new Vector2(0.5f, 0), new Vector2(outward * (Width - width) / 2, PointsTop), new Vector2(width, PointsHeight));
        caption = Ui.Text(panel, "Name", "", TypeScale.Body, text, bold: true);
        caption.Overflow = TextOverflow.Shrink;
        caption.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(width - 32, 48));

        var row = new Node("Marks", panel).Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(width - 24, MarkSize));
        row.Add<RowLayout>().Spacing = 10;
        for (var i = 1; i <= Configure.multiplayerLogoPerGame; i++)
        {
            var slot = Ui.Image(row, $"Mark {i}", TexturePaths.Circle, hollow).Node;
            slot.Size = new Vector2(MarkSize, MarkSize);
            Mark(slot, CorrectMark, Palette.Correct, TexturePaths.Check);
            Mark(slot, WrongMark, Palette.Wrong, TexturePaths.Close);
            marks.Add(slot);
        }

        return panel;
    }

    private static void Mark(Node slot, string name, Color colour, string icon)
    {
        var disc = Ui.Image(slot, name, TexturePaths.Circle, colour).Node.Stretch();
        Ui.Image(disc, "Icon", icon, Palette.TextOnDark).Node.Stretch(10);
        // Hidden until the logo has a result, which leaves the hollow circle to be seen.
        disc.SetActive(false);
    }

    // The seconds left in big figures, or that the other side is being waited for; the bar shows only while a logo can be answered.
    private static void Message(Node playing, MultiplayerSceneController controller)
    {
        var message = new Node("Playing Message Panel", playing).Place(new Vector2(0.5f, 0), new Vector2(0, MessageTop), new Vector2(Width, MessageHeight));
        controller.playingMessagePanel = message;
        controller.playingMessageText = Ui.Text(message, "Playing Message", "", TypeScale.Title, Palette.TextOnDark, bold: true);
        controller.playingMessageText.Overflow = TextOverflow.Shrink;
        controller.playingMessageText.Node.Stretch();

        // A child of the playing panel and not of the message, so the bar can be hidden while the
        // message stays.
        var bar = Ui.ProgressBar(playing, "Time Left", Palette.Gold);
        bar.Node.Place(new Vector2(0.5f, 0), new Vector2(0, MessageTop + MessageHeight + 4), new Vector2(Width, BarHeight));
        controller.timeLeftBar = bar;
        // The bar's node is stored under a second name, so switching logoButtonPanel shows or
        // hides the time bar.
        controller.logoButtonPanel = bar.Node;
    }
}
