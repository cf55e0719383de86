/*
 * Builds the result card's node tree and hands the parts that change with the match to the
 * controller's fields. Build takes a framed panel from MultiplayerLayout, tightens its column,
 * then adds the head, scores, note, logo lines, bonus and buttons from top to bottom. WideSides
 * comes last, because it takes the card's children as they stand and sets the arrangement that
 * moves them between one column and two. Texts that depend on the match start empty; the logo
 * lines are filled later through DuelResultRow.Show.
 */
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Duel;

/// <summary>
/// The result card of a match, all of it here: the outcome beside its badge, both scores, a line for an unfinished
/// match or a rematch, the five logos with their pictures, answers and both sides' marks and times, the hints paid,
/// then OK and Rematch.
/// </summary>
public static class DuelResultLayout
{
    /// <summary>
    /// 640 - 64 = 576, the width the pieces share. The column's padding of 28 a side leaves 584, so
    /// they fit with 8 to spare.
    /// </summary>
    private const float Inner = MultiplayerLayout.CardWidth - 64;
    private const float RowHeight = 60;
    private const float PictureSize = 56;
    private const float SideWidth = 136;
    private const float MarkSize = 40;
    /// <summary>
    /// What a logo line has left for the answer: 576 - 56 - 272 - 36 = 212, where 36 is the three
    /// gaps of 12 between its four cells.
    /// </summary>
    private const float AnswerWidth = Inner - PictureSize - (2 * SideWidth) - 36;
    /// <summary>
    /// Fixed, not summed: with five logos the pieces, gaps and padding take 830 plus one button's
    /// height, so a new piece needs a larger value.
    /// </summary>
    private const float Height = 940;

    // The wide card: two columns of the narrow card's inner width, a gap, and the card's padding.
    private const float SidesGap = 40;
    /// <summary>
    /// 1152 + 40 + 56 = 1248. The 56 is the padding of 28 on both sides set in Build, and WideSides
    /// uses the same number.
    /// </summary>
    private const float WideWidth = (2 * Inner) + SidesGap + 56;

    public static void Build(Node canvas, MultiplayerSceneController controller)
    {
        var card = MultiplayerLayout.Panel(canvas, "Game Over Panel", Height);
        // Panel has already added this column with wider spacing and padding; both are cut here so
        // that six pieces fit.
        var column = card.Require<ColumnLayout>();
        column.Spacing = 14;
        column.Padding = Padding.All(28);
        controller.gameOverPanel = card;

        Head(card, controller);
        Scores(card, controller);

        controller.resultNoteText = Ui.Text(card, "Result Note", "", TypeScale.Small, Palette.Text, bold: true);
        controller.resultNoteText.Overflow = TextOverflow.Shrink;
        // The fixed size holds the note's place while its text is empty.
        controller.resultNoteText.Node.Size = new Vector2(Inner, 68);

        Logos(card, controller);

        var bonus = Ui.Image(card, "Hint Bonus", TexturePaths.Button, Palette.Gold).Node;
        bonus.Size = new Vector2(440, 60);
        controller.gameOverHintBonusText = Ui.Text(bonus, "Text", "", TypeScale.Body, Palette.Text, bold: true);
        controller.gameOverHintBonusText.Overflow = TextOverflow.Shrink;
        controller.gameOverHintBonusText.Node.Stretch(8);

        // The buttons take 256 + 24 + 288 = 568 of the 576.
        var buttons = new Node("Buttons", card) { Size = new Vector2(Inner, Ui.ButtonHeight) };
        buttons.Add<RowLayout>().Spacing = 24;
        var ok = Ui.PillButton(buttons, "Game Over Button", Language.textOK, Palette.Secondary, width: 256);
        ok.OnClick(controller.OnGameOverClicked);
        controller.gameOverButtonText = Ui.Caption(ok);
        controller.rematchButton = Ui.PillButton(buttons, "Rematch Button", Language.textRematch, Palette.Primary, TexturePaths.Duel, 288);
        controller.rematchButton.OnClick(controller.OnRematchClicked);
        // Must follow the last piece: one added later would miss the list that WideSides moves
        // between the columns.
        WideSides(card, column.Spacing);
    }

    /// <summary>
    /// On a canvas wide enough the card doubles its width: the outcome, the scores, the note, the hints and the buttons
    /// on the left, the five logos with both sides' marks on the right. Elsewhere it is one column as built.
    /// </summary>
    private static void WideSides(Node card, float spacing)
    {
        // A copy, since the live children change when Sides is added below and when the
        // arrangement moves pieces.
        var pieces = card.Children.ToArray();
        // Throws unless exactly one piece has this name, so it must match the node made in Logos.
        var logos = pieces.Single(piece => piece.Name == "Logos");
        var sides = new Node("Sides", card);
        sides.Add<RowLayout>().Spacing = SidesGap;
        var left = Side(sides, "Left Side", spacing);
        var right = Side(sides, "Right Side", spacing);
        // Read before the arrangement first changes the size, so a return to one column can
        // restore it.
        var portraitHeight = card.Size.Y;
        card.Add<CanvasFit>().Arrange = shape =>
        {
            var wide = CanvasShape.IsWide(shape) && shape.X >= (2 * Ui.ScreenMargin) + WideWidth;
            foreach (var piece in pieces)
            {
                // Works from the fixed list on each run, so pieces can go to two columns and back
                // in their built order.
                piece.SetParent(!wide ? card : piece == logos ? right : left);
            }

            sides.SetParent(card);
            sides.SetActive(wide);
            // Measured after the move. In two columns with five logos, the left is 400 plus a
            // button's height and the right 360; in one column both are empty and come to 0.
            left.Size = new Vector2(Inner, HeightOf(left, spacing));
            right.Size = new Vector2(Inner, HeightOf(right, spacing));
            sides.Size = new Vector2(WideWidth - 56, MathF.Max(left.Size.Y, right.Size.Y));
            card.Size = wide ? new Vector2(WideWidth, sides.Size.Y + 56) : new Vector2(MultiplayerLayout.CardWidth, portraitHeight);
            // Needs the size set just above. A height of 940 with room for 752 gives 0.8; the
            // tighter of height and width decides, and the cap of 1 stops the card from being
            // enlarged.
            card.FitScale = MathF.Min(1, MathF.Min((shape.Y - card.Position.Y - Ui.ScreenMargin) / card.Size.Y, (shape.X - (2 * Ui.ScreenMargin)) / card.Size.X));
        };
    }

    /// <summary>
    /// The column gets no size here; the arrangement in WideSides sets it.
    /// </summary>
    private static Node Side(Node sides, string name, float spacing)
    {
        var side = new Node(name, sides);
        side.Add<ColumnLayout>().Spacing = spacing;
        return side;
    }

    // Room for every piece, shown now or later (the note, the rematch line), so the card never grows while it shows.
    private static float HeightOf(Node column, float spacing) =>
        column.Children.Sum(child => child.Size.Y) + (Math.Max(0, column.ChildCount - 1) * spacing);

    // The outcome in words beside its disc: green for a win, gold for a draw or an unfinished match, red for a loss.
    private static void Head(Node card, MultiplayerSceneController controller)
    {
        var head = new Node("Head", card) { Size = new Vector2(Inner, 96) };
        head.Add<RowLayout>().Spacing = 20;
        controller.gameOverBadge = Ui.Image(head, "Trophy", TexturePaths.Circle, Palette.Gold);
        controller.gameOverBadge.Node.Size = new Vector2(96, 96);
        Ui.Image(controller.gameOverBadge.Node, "Icon", TexturePaths.Trophy, Palette.TextOnDark).Node.Stretch(22);
        controller.gameOverText = MultiplayerLayout.Heading(head, "Result");
        // Narrower than the heading's usual 560, to fit beside the badge: 96 + 20 + 460 = 576.
        controller.gameOverText.Node.Size = new Vector2(Inner - 116, 84);
    }

    private static void Scores(Node card, MultiplayerSceneController controller)
    {
        var scores = new Node("Scores", card) { Size = new Vector2(Inner, 120) };
        scores.Add<RowLayout>().Spacing = 24;
        (controller.gameOverYouText, controller.gameOverYouScoreText) = Score(scores, "You", Palette.Primary, Palette.Text);
        (controller.gameOverOpponentText, controller.gameOverOpponentScoreText) = Score(scores, "Opponent", Palette.BackgroundBottom, Palette.TextOnDark);
    }

    /// <summary>
    /// Returns both labels so that the caller can store them together. Each box is (576 - 24) / 2 =
    /// 276 wide, so two and their gap fill the row.
    /// </summary>
    private static (Label Name, Label Score) Score(Node row, string name, Color card, Color text)
    {
        var box = Ui.Card(row, name + " Score", card);
        box.Size = new Vector2((Inner - 24) / 2, 120);
        var caption = Ui.Text(box, "Name", "", TypeScale.Small, text, bold: true);
        caption.Overflow = TextOverflow.Shrink;
        caption.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2((Inner / 2) - 40, 40));
        var score = Ui.Text(box, "Score", "", TypeScale.Title, text, bold: true);
        score.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2((Inner / 2) - 40, 72));
        return (caption, score);
    }

    // A header naming the two sides' columns, then one line per logo of the match.
    private static void Logos(Node card, MultiplayerSceneController controller)
    {
        var count = Configure.multiplayerLogoPerGame;
        // Each line brings the gap above it: five logos need 30 + 66 * 5 = 360.
        var logos = new Node("Logos", card) { Size = new Vector2(Inner, 30 + ((RowHeight + 6) * count)) };
        var column = logos.Add<ColumnLayout>();
        column.Spacing = 6;

        var header = new Node("Header", logos) { Size = new Vector2(Inner, 30) };
        header.Add<RowLayout>().Spacing = 12;
        // An empty cell over the picture and the answer, 56 + 212 and the gap between them, so
        // each name stands above its side's marks.
        _ = new Node("Gap", header) { Size = new Vector2(PictureSize + AnswerWidth + 12, 30) };
        HeaderText(header, "You Header").Text = Language.textYou;
        controller.resultOpponentHeader = HeaderText(header, "Opponent Header");

        // Building again with the same controller then leaves one entry per line, not two.
        controller.resultRows.Clear();
        for (var i = 1; i <= count; i++)
        {
            controller.resultRows.Add(Row(logos, $"Logo {i}"));
        }
    }

    private static Label HeaderText(Node header, string name)
    {
        var text = Ui.Text(header, name, "", TypeScale.Small, Palette.MutedText, bold: true);
        text.Overflow = TextOverflow.Shrink;
        text.Node.Size = new Vector2(SideWidth, 30);
        return text;
    }

    /// <summary>
    /// The row node goes along with its cells because DuelResultRow.Show switches its children, not
    /// the row itself, so an unused line keeps its height.
    /// </summary>
    private static DuelResultRow Row(Node logos, string name)
    {
        var row = new Node(name, logos) { Size = new Vector2(Inner, RowHeight) };
        row.Add<RowLayout>().Spacing = 12;
        var picture = Ui.Image(row, "Picture", null, Color.White);
        picture.PreserveAspect = true;
        picture.Node.Size = new Vector2(PictureSize, PictureSize);
        var answer = Ui.Text(row, "Answer", "", TypeScale.Small, Palette.Text, bold: true);
        answer.Overflow = TextOverflow.Shrink;
        answer.Horizontal = TextAlign.Start;
        answer.Node.Size = new Vector2(AnswerWidth, RowHeight);
        return new DuelResultRow(row, picture, answer, Side(row, "Mine"), Side(row, "Theirs"));
    }

    /// <summary>
    /// The icon is a child of the disc and lies on it, and the time takes the rest of the cell: 136
    /// - 40 - 8 = 88.
    /// </summary>
    private static DuelResultSide Side(Node row, string name)
    {
        var cell = new Node(name, row) { Size = new Vector2(SideWidth, RowHeight) };
        cell.Add<RowLayout>().Spacing = 8;
        var disc = Ui.Image(cell, "Mark", TexturePaths.Circle, DuelResultSide.Unknown);
        disc.Node.Size = new Vector2(MarkSize, MarkSize);
        var icon = Ui.Image(disc.Node, "Icon", TexturePaths.Check, Palette.TextOnDark);
        icon.Node.Stretch(8);
        var time = Ui.Text(cell, "Time", "", TypeScale.Small, Palette.Text);
        time.Overflow = TextOverflow.Shrink;
        time.Horizontal = TextAlign.Start;
        time.Node.Size = new Vector2(SideWidth - MarkSize - 8, RowHeight);
        return new DuelResultSide(disc, icon, time);
    }
}
