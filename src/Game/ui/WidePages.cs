using System.Numerics;
using LogoQuiz.Platform.Layout;

namespace LogoQuiz.Game.UI;

/// <summary>
/// How a screen of cards in one column uses a wide canvas: two columns side by side where two fit between the margins,
/// else the one column shrunk to the room under the header.
/// </summary>
public static class WidePages
{
    /// <summary>Between the two columns.</summary>
    public const float Gap = 40;

    public static bool FitsTwo(Vector2 canvas, float columnWidth) =>
        CanvasShape.IsWide(canvas) && canvas.X >= (2 * Ui.ScreenMargin) + (2 * columnWidth) + Gap;

    /// <summary>
    /// The scale of one column this high from <paramref name="top"/> down to the banner's room at the foot: 1 in portrait
    /// or where it fits.
    /// </summary>
    public static float OneColumnScale(Vector2 canvas, float top, float height, float bottomRoom) =>
        CanvasShape.IsWide(canvas) ? MathF.Min(1, (canvas.Y - bottomRoom - top - Ui.ScreenMargin) / height) : 1;

    /// <summary>The offset of a column's centre from the canvas's centre: left (-1) or right (+1) of two.</summary>
    public static float ColumnOffset(float columnWidth, int side) => side * (columnWidth + Gap) / 2;
}
