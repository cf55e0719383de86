using System.Numerics;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Core;

namespace LogoQuiz.Desktop.Window;

/// <summary>
/// Where the canvas sits in the window: scaled to fit the window's pixels whole, centred, with bars on the sides
/// that the canvas does not fill.
/// </summary>
internal readonly record struct CanvasView(float Scale, Vector2 Offset, int PixelWidth, int PixelHeight)
{
    public static CanvasView Fit(int pixelWidth, int pixelHeight)
    {
        var canvas = Runtime.CanvasSize;
        var scale = MathF.Max(MathF.Min(pixelWidth / canvas.X, pixelHeight / canvas.Y), 1e-3f);
        var offset = (new Vector2(pixelWidth, pixelHeight) - (canvas * scale)) / 2;
        return new CanvasView(scale, offset, pixelWidth, pixelHeight);
    }

    /// <summary>The canvas's own rectangle, in window pixels.</summary>
    public Rect CanvasArea => ToPixels(new Rect(0, 0, Runtime.CanvasSize.X, Runtime.CanvasSize.Y));

    public Rect ToPixels(Rect canvasRect) =>
        new(Offset.X + (canvasRect.X * Scale), Offset.Y + (canvasRect.Y * Scale), canvasRect.Width * Scale, canvasRect.Height * Scale);

    public Vector2 ToCanvas(Vector2 pixel) => (pixel - Offset) / Scale;

    /// <summary>The same view moved by an offset in canvas units (the shake of a vibration).</summary>
    public CanvasView Shifted(Vector2 canvasOffset) => this with { Offset = Offset + (canvasOffset * Scale) };
}
