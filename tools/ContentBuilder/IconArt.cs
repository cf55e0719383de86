using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>
/// The game's own icon, for the window, the menu entry and the package: a white letter tile with a question mark on
/// the game's purple, and a gold star. Each size is drawn on its own pixel grid, so the small ones stay sharp.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes a desktop's hicolor theme looks for; the window takes some of them too.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Below this the star would be a blur of a few pixels, so the small sizes are the tile alone.</summary>
    private const int SmallestWithStar = 32;

    public static void Write(RepoLayout repo, SKTypeface typeface)
    {
        var folder = RepoLayout.FreshDirectory(Path.Combine(repo.Assets, "Icons"));
        foreach (var size in Sizes)
        {
            using var surface = Raster.Surface(size, size);
            Draw(surface.Canvas, size, typeface);
            Raster.SavePng(surface, Path.Combine(folder, $"logoquiz-{size}.png"));
        }
    }

    private static void Draw(SKCanvas canvas, int size, SKTypeface typeface)
    {
        var s = (float)size;
        var back = new SKRect(0, 0, s, s);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s), [Palette.BackgroundTop, Palette.BackgroundBottom], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(back, s * 0.22f, s * 0.22f, paint);
        }

        var tile = new SKRect(s * 0.17f, s * 0.19f, s * 0.83f, s * 0.85f);
        var face = Shapes.RaisedTile(canvas, tile, s * 0.12f, Math.Max(1, s * 0.05f), Palette.Card, Palette.TileLip);
        using (var font = new SKFont(typeface, s * 0.5f) { Subpixel = true, Edging = SKFontEdging.Antialias })
        using (var ink = Raster.Fill(Palette.Text))
        {
            GameFont.DrawOnCapLine(canvas, "?", font, new SKPoint(face.MidX, face.MidY), ink);
        }

        if (size >= SmallestWithStar)
        {
            var star = new SKRect(s * 0.6f, s * 0.04f, s * 0.96f, s * 0.4f);
            using var path = Shapes.Star(star);
            canvas.DrawPath(path, Raster.Fill(Palette.Gold));
            canvas.DrawPath(path, Raster.Stroke(Palette.GoldDark, Math.Max(1, s * 0.015f)));
        }
    }
}
