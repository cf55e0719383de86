using System.Numerics;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;

namespace LogoQuiz.Desktop.Window;

/// <summary>
/// Where the canvas sits in the window: scaled to fit the window's pixels whole, centred. The canvas takes the window's
/// shape (<see cref="CanvasShape"/>), so only a window narrower than a phone's shape shows bars, above and below.
/// Everything is drawn at the window's own pixels at this scale, never as a small picture scaled up.
/// </summary>
internal readonly record struct CanvasView(float Scale, Vector2 Offset, int PixelWidth, int PixelHeight, Vector2 Canvas)
{
    public static CanvasView Fit(int pixelWidth, int pixelHeight)
    {
        var canvas = CanvasShape.For(new Vector2(pixelWidth, pixelHeight));
        var scale = MathF.Max(MathF.Min(pixelWidth / canvas.X, pixelHeight / canvas.Y), 1e-3f);
        var offset = (new Vector2(pixelWidth, pixelHeight) - (canvas * scale)) / 2;
        return new CanvasView(scale, offset, pixelWidth, pixelHeight, canvas);
    }

    /// <summary>The canvas's own rectangle, in window pixels.</summary>
    public Rect CanvasArea => ToPixels(new Rect(0, 0, Canvas.X, Canvas.Y));

    public Rect ToPixels(Rect canvasRect) =>
        new(Offset.X + (canvasRect.X * Scale), Offset.Y + (canvasRect.Y * Scale), canvasRect.Width * Scale, canvasRect.Height * Scale);

    public Vector2 ToCanvas(Vector2 pixel) => (pixel - Offset) / Scale;

    /// <summary>The same view moved by an offset in canvas units (the shake of a vibration).</summary>
    public CanvasView Shifted(Vector2 canvasOffset) => this with { Offset = Offset + (canvasOffset * Scale) };
}
