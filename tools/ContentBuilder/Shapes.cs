using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>The game's recurring shapes, so letters, tiles and slots share one look.</summary>
public static class Shapes
{
    /// <summary>A raised rounded square: a darker lip below the face makes it read as a key to press.</summary>
    public static SKRect RaisedTile(SKCanvas canvas, SKRect bounds, float radius, float lip, SKColor face, SKColor lipColor)
    {
        using (var lipPaint = Raster.Fill(lipColor))
        {
            canvas.DrawRoundRect(bounds, radius, radius, lipPaint);
        }

        var faceRect = new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.Bottom - lip);
        using var facePaint = Raster.Fill(face);
        facePaint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, faceRect.Top),
            new SKPoint(0, faceRect.Bottom),
            [face, Blend(face, lipColor, 0.25f)],
            SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(faceRect, radius, radius, facePaint);
        return faceRect;
    }

    public static SKColor Blend(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)Math.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)Math.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)Math.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>A five-pointed star centred in the box, for the star textures.</summary>
    public static SKPath Star(SKRect box)
    {
        var outer = Math.Min(box.Width, box.Height) / 2;
        var inner = outer * 0.48f;
        var points = Enumerable.Range(0, 10).Select(i =>
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = (Math.PI / 5 * i) - (Math.PI / 2);
            return new SKPoint(box.MidX + (radius * (float)Math.Cos(angle)), box.MidY + (outer * 0.08f) + (radius * (float)Math.Sin(angle)));
        });
        return Polygon(points);
    }

    public static SKPath Polygon(IEnumerable<SKPoint> points)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly([.. points], close: true);
        return builder.Detach();
    }
}
