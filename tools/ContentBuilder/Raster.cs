/*
 * Wraps SkiaSharp for the art writers: Surface gives a blank canvas, DrawSvg and the paint
 * factories Fill, Stroke and Shadow serve the drawing on it, and SavePng stores the result. The
 * surfaces and paints are handed to the caller, who owns them.
 */
using SkiaSharp;
using Svg.Skia;

namespace LogoQuiz.ContentBuilder;

/// <summary>Drawing helpers shared by every picture the builder makes.</summary>
public static class Raster
{
    /// <summary>Draws an SVG scaled to fit the box (keeping its aspect) and centred in it.</summary>
    public static void DrawSvg(SKCanvas canvas, string svgText, SKRect box)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("The SVG could not be read.");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new InvalidDataException("The SVG has no size.");
        }

        // The smaller ratio wins, so the whole picture fits: 24 by 24 bounds in a 128 by 128 box
        // give 5.33.
        var scale = Math.Min(box.Width / bounds.Width, box.Height / bounds.Height);
        canvas.Save();
        // The canvas scales a point first and then moves it, so the picture's middle must be
        // scaled here too. Bounds that don't start at zero are centred as well.
        canvas.Translate(box.MidX - (bounds.MidX * scale), box.MidY - (bounds.MidY * scale));
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
        // Puts the caller's transform back, so later drawing uses the old coordinates.
        canvas.Restore();
    }

    public static SKSurface Surface(int width, int height)
    {
        var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("No drawing surface.");
        // Whatever the drawing leaves untouched stays see-through in the PNG.
        surface.Canvas.Clear(SKColors.Transparent);
        return surface;
    }

    public static void SavePng(SKSurface surface, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    /// <summary>A soft drop shadow under a shape, as the cards and tiles of the game have.</summary>
    public static SKPaint Shadow(SKColor color, float blur) => new()
    {
        Color = color,
        IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
    };
}
