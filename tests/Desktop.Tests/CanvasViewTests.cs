/*
 * Checks how CanvasView.Fit scales and centres the canvas in a window, and how ToCanvas turns
 * window pixels back into canvas units.
 */
using System.Numerics;
using LogoQuiz.Desktop.Window;

namespace LogoQuiz.Desktop.Tests;

public sealed class CanvasViewTests
{
    /// <summary>
    /// 450x1000 is scaled by its width: 450 / 0.625 = 720 units, whose 800 pixels of height leave
    /// 200, so 100 above and below. 540x800 keeps the scale and widens the canvas instead, without
    /// bars.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 0.625f, 0, 0)]
    [InlineData(720, 1280, 1f, 0, 0)]
    [InlineData(540, 800, 0.625f, 0, 0)] // a wider portrait canvas
    [InlineData(450, 1000, 0.625f, 0, 100)] // narrower than a phone: bars above and below
    [InlineData(600, 600, 0.6667f, 0, 0)] // square: a wide canvas
    [InlineData(1920, 1080, 1.2f, 0, 0)]
    [InlineData(3840, 2160, 2.4f, 0, 0)]
    public void CanvasFitsTheWindowWholeAndCentred(int width, int height, float scale, float barX, float barY)
    {
        var view = CanvasView.Fit(width, height);

        Assert.Equal(scale, view.Scale, 4);
        Assert.Equal(barX, view.Offset.X, 2);
        Assert.Equal(barY, view.Offset.Y, 2);
        Assert.Equal(width - (2 * barX), view.CanvasArea.Width, 2);
        Assert.Equal(height - (2 * barY), view.CanvasArea.Height, 2);
    }

    /// <summary>
    /// At scale 0.625, 270 / 0.625 = 432; a point left of the window stays negative, not clamped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(270, 400, 432, 640)]
    [InlineData(-20, 400, -32, 640)]
    public void WindowPixelsMapBackToCanvasUnits(float x, float y, float canvasX, float canvasY)
    {
        var view = CanvasView.Fit(540, 800);

        Assert.Equal(new Vector2(canvasX, canvasY), view.ToCanvas(new Vector2(x, y)));
    }
}
