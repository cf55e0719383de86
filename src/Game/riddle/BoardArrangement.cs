using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// Where the board's pieces sit on a canvas of a given shape, as rectangles on a panel that covers the canvas. Portrait:
/// the logo card under the header, the tiles within thumb reach at the foot, the hints over them and the answer in the
/// room between. Wide: the logo card on the left, the answer, hints and tiles in a column on the right, the pair centred.
/// A wide canvas too narrow for the pair stacks them as in portrait, the card taking the room the column leaves.
/// </summary>
public sealed record BoardArrangement(Rect Card, float LogoSize, Rect Answer, Rect Hints, Rect Tiles)
{
    /// <summary>Between the card and the column beside it.</summary>
    public const float ColumnGap = 40;

    /// <summary>The narrowest card worth putting beside the column.</summary>
    public const float LeastSideCard = 360;

    /// <summary>The shortest card over the column, on a canvas too narrow to put it beside.</summary>
    public const float LeastStackedCard = 150;

    private const float BottomMargin = 36;
    private const float Gap = 28;

    // Room around the logo on its card.
    private const float LogoMargin = 40;

    /// <summary>The board on a canvas of this size, keeping <paramref name="bannerRoom"/> free at the foot.</summary>
    /// <param name="tilesHeight">The suggestion tiles' height.</param>
    /// <param name="answerRows">Rows the answer takes, for the answer's room where it is not what is left.</param>
    public static BoardArrangement For(Vector2 canvas, float bannerRoom, float tilesHeight, int answerRows)
    {
        var width = LogoLayout.Width;
        var foot = canvas.Y - bannerRoom - BottomMargin;
        if (!CanvasShape.IsWide(canvas))
        {
            var left = (canvas.X - width) / 2;
            var card = new Rect(left, Ui.ContentTop, width, LogoLayout.LogoCardHeight);
            var tiles = new Rect(left, foot - tilesHeight, width, tilesHeight);
            var hints = new Rect(left, tiles.Y - Gap - LogoLayout.HintRowHeight, width, LogoLayout.HintRowHeight);
            var answerTop = card.Bottom + Gap;
            return new BoardArrangement(card, LogoLayout.LogoSize, new Rect(left, answerTop, width, hints.Y - Gap - answerTop), hints, tiles);
        }

        var answerHeight = answerRows * LogoLayout.SlotRowHeight;
        var columnHeight = answerHeight + Gap + LogoLayout.HintRowHeight + Gap + tilesHeight;
        var room = foot - Ui.ContentTop;
        var sideRoom = canvas.X - (2 * Ui.ScreenMargin) - width - ColumnGap;
        if (sideRoom >= LeastSideCard)
        {
            var side = MathF.Min(sideRoom, room);
            var left = (canvas.X - (side + ColumnGap + width)) / 2;
            var card = new Rect(left, Ui.ContentTop + ((room - side) / 2), side, side);
            var columnLeft = card.Right + ColumnGap;
            var top = Ui.ContentTop + ((room - columnHeight) / 2);
            return Column(card, side - (2 * LogoMargin), columnLeft, top, answerHeight, tilesHeight);
        }

        var stackedLeft = (canvas.X - width) / 2;
        var cardHeight = MathF.Max(LeastStackedCard, room - Gap - columnHeight);
        var stackedCard = new Rect(stackedLeft, Ui.ContentTop, width, cardHeight);
        return Column(stackedCard, cardHeight - LogoMargin, stackedLeft, stackedCard.Bottom + Gap, answerHeight, tilesHeight);
    }

    // The answer, the hints and the tiles one under the other from the top of the column.
    private static BoardArrangement Column(Rect card, float logoSize, float left, float top, float answerHeight, float tilesHeight)
    {
        var width = LogoLayout.Width;
        var answer = new Rect(left, top, width, answerHeight);
        var hints = new Rect(left, answer.Bottom + Gap, width, LogoLayout.HintRowHeight);
        var tiles = new Rect(left, hints.Bottom + Gap, width, tilesHeight);
        return new BoardArrangement(card, logoSize, answer, hints, tiles);
    }

    /// <summary>Moves the board's pieces to these rectangles; their contents stay as they are.</summary>
    public void Apply(Node card, Node picture, Node answer, Node hints, Node tiles)
    {
        Put(card, Card);
        picture.Size = new Vector2(LogoSize, LogoSize);
        Put(answer, Answer);
        Put(hints, Hints);
        Put(tiles, Tiles);
    }

    private static void Put(Node node, Rect rect) => node.Place(Vector2.Zero, rect.Min, rect.Size);
}
