using System.Numerics;

namespace LogoQuiz.Platform.Layout;

/// <summary>
/// The canvas a window of a given shape lays out on, in layout units. A window narrower than a phone's shape keeps the
/// portrait canvas whole, with bars above and below; a taller-than-wide window gets the portrait canvas's height and
/// its own width; a window at least as wide as tall gets a shorter canvas as wide as the window, so wide layouts fill it
/// and a button of 88 units stays a mouse's size from a square window up.
/// </summary>
public static class CanvasShape
{
    /// <summary>The portrait canvas every phone-shaped layout is made for.</summary>
    public static readonly Vector2 Portrait = new(720, 1280);

    /// <summary>The height of a wide canvas.</summary>
    public const float WideHeight = 900;

    public static Vector2 For(Vector2 screen)
    {
        if (!(screen.X > 0) || !(screen.Y > 0))
        {
            return Portrait;
        }

        var aspect = screen.X / screen.Y;
        return aspect >= 1
            ? new Vector2(WideHeight * aspect, WideHeight)
            : new Vector2(MathF.Max(Portrait.X, Portrait.Y * aspect), Portrait.Y);
    }

    /// <summary>Whether a canvas is laid out wide (at least as wide as tall).</summary>
    public static bool IsWide(Vector2 canvas) => canvas.X >= canvas.Y;
}
