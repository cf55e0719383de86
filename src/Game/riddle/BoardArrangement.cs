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
/// A wide canvas too narrow for the pair stacks them as in portrait, the card taking the room the column leaves. The
/// duel's board (<see cref="BoardFrame"/>) starts lower and has no hints.
/// </summary>
public sealed record BoardArrangement(Rect Card, float LogoSize, Rect Answer, float SlotSize, float SlotRowHeight, Rect Hints, Rect Tiles)
{
    /// <summary>The column's width on a wide canvas: ten answer slots of <see cref="WideSlotSize"/> side by side.</summary>
    public const float WideWidth = 720;

    /// <summary>
    /// A wide canvas is shorter in units than the portrait one, so its slots are larger, to stay a mouse's size in a
    /// window 600 pixels high.
    /// </summary>
    public const float WideSlotSize = 66;

    public const float WideSlotRowHeight = 76;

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
    public static BoardArrangement For(Vector2 canvas, BoardFrame frame, float bannerRoom, float tilesHeight, int answerRows)
    {
        var foot = canvas.Y - bannerRoom - BottomMargin;
        var hintsHeight = frame.HasHints ? LogoLayout.HintRowHeight : 0;
        if (!CanvasShape.IsWide(canvas))
        {
            var width = LogoLayout.Width;
            var left = (canvas.X - width) / 2;
            var card = new Rect(left, frame.Top, width, frame.CardHeight);
            var tiles = new Rect(left, foot - tilesHeight, width, tilesHeight);
            var hints = new Rect(left, tiles.Y - Gap - hintsHeight, width, hintsHeight);
            var answerTop = card.Bottom + Gap;
            var answerBottom = frame.HasHints ? hints.Y - Gap : tiles.Y - Gap;
            var answer = new Rect(left, answerTop, width, answerBottom - answerTop);
            return new BoardArrangement(card, frame.LogoSize, answer, LogoLayout.SlotSize, LogoLayout.SlotRowHeight, hints, tiles);
        }

        const float columnWidth = WideWidth;
        var answerHeight = answerRows * WideSlotRowHeight;
        var columnHeight = answerHeight + Gap + (frame.HasHints ? hintsHeight + Gap : 0) + tilesHeight;
        var room = foot - frame.Top;
        var sideRoom = canvas.X - (2 * Ui.ScreenMargin) - columnWidth - ColumnGap;
        if (sideRoom >= LeastSideCard)
        {
            var side = MathF.Min(sideRoom, room);
            var left = (canvas.X - (side + ColumnGap + columnWidth)) / 2;
            var card = new Rect(left, frame.Top + ((room - side) / 2), side, side);
            var columnLeft = card.Right + ColumnGap;
            var top = frame.Top + ((room - columnHeight) / 2);
            return Column(card, side - (2 * LogoMargin), columnLeft, top, answerHeight, hintsHeight, tilesHeight);
        }

        var stackedLeft = (canvas.X - columnWidth) / 2;
        var cardHeight = MathF.Max(LeastStackedCard, room - Gap - columnHeight);
        var stackedCard = new Rect(stackedLeft, frame.Top, columnWidth, cardHeight);
        return Column(stackedCard, cardHeight - LogoMargin, stackedLeft, stackedCard.Bottom + Gap, answerHeight, hintsHeight, tilesHeight);
    }

    // The answer, the hints (where the board has them) and the tiles one under the other from the top of the wide column.
    private static BoardArrangement Column(Rect card, float logoSize, float left, float top, float answerHeight, float hintsHeight, float tilesHeight)
    {
        var answer = new Rect(left, top, WideWidth, answerHeight);
        var hints = new Rect(left, answer.Bottom + Gap, WideWidth, hintsHeight);
        var tiles = new Rect(left, hintsHeight > 0 ? hints.Bottom + Gap : answer.Bottom + Gap, WideWidth, tilesHeight);
        return new BoardArrangement(card, logoSize, answer, WideSlotSize, WideSlotRowHeight, hints, tiles);
    }

    /// <summary>Moves the board's pieces to these rectangles and sizes the slots; what they hold stays as it is.</summary>
    public void Apply(Node card, Node picture, Node answer, Node? hints, Node tiles)
    {
        Put(card, Card);
        picture.Size = new Vector2(LogoSize, LogoSize);
        Put(answer, Answer);
        foreach (var row in answer.Children)
        {
            row.Size = new Vector2((row.ChildCount * (SlotSize + LogoLayout.SlotSpacing)) - LogoLayout.SlotSpacing, SlotRowHeight);
            foreach (var slot in row.Children)
            {
                slot.Size = new Vector2(SlotSize, SlotSize);
            }
        }

        if (hints is not null)
        {
            Put(hints, Hints);
        }

        Put(tiles, Tiles);
    }

    private static void Put(Node node, Rect rect) => node.Place(Vector2.Zero, rect.Min, rect.Size);
}
