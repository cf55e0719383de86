using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>The game's bold font, read from the game's own assets so the pictures match the screens.</summary>
public static class GameFont
{
    public static SKTypeface Load(RepoLayout repo) =>
        File.Exists(repo.Font)
            ? SKTypeface.FromFile(repo.Font) ?? throw new InvalidDataException(repo.Font + " is not a font.")
            : throw new FileNotFoundException("The game's bold font is missing.", repo.Font);

    /// <summary>
    /// Draws a glyph centred across by its ink and placed so capitals are centred down, so every tile shares one
    /// baseline and marks such as the apostrophe keep their height.
    /// </summary>
    public static void DrawOnCapLine(SKCanvas canvas, string text, SKFont font, SKPoint centre, SKPaint paint)
    {
        font.MeasureText(text, out var ink, paint);
        canvas.DrawText(text, centre.X - ink.MidX, centre.Y + (font.Metrics.CapHeight / 2), SKTextAlign.Left, font, paint);
    }
}
