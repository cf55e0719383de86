using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>The letter pictures: one raised tile per letter name, "a" to "z" and the special characters.</summary>
public static class LetterArt
{
    public const int Size = 128;
    public const float Radius = 22;
    public const float Lip = 8;
    public const string EnterIcon = "corner-down-left";

    public static void Write(RepoLayout repo, SKTypeface typeface, TablerIcons tabler)
    {
        var folder = RepoLayout.FreshDirectory(Path.Combine(repo.Assets, "Letters"));
        using var font = new SKFont(typeface, 84) { Subpixel = true, Edging = SKFontEdging.Antialias };
        using var ink = Raster.Fill(Palette.Text);
        foreach (var letter in Enumerable.Range('a', 26).Select(c => ((char)c).ToString()))
        {
            Draw(folder, letter, (canvas, face) => GameFont.DrawOnCapLine(canvas, letter.ToUpperInvariant(), font, new SKPoint(face.MidX, face.MidY), ink));
        }

        foreach (var (character, name) in AnswerText.Specials)
        {
            // A typographic apostrophe reads better on a tile than the typewriter one typed in answers.
            var glyph = character == '\'' ? "\u2019" : character.ToString();
            Draw(folder, name, (canvas, face) => GameFont.DrawOnCapLine(canvas, glyph, font, new SKPoint(face.MidX, face.MidY), ink));
        }

        // The line break has no glyph in the font, so it is drawn from an icon.
        Draw(folder, AnswerText.Enter, (canvas, face) =>
        {
            var inset = face.Width * 0.22f;
            Raster.DrawSvg(canvas, tabler.Svg(EnterIcon, Palette.Text, strokeWidth: 2.75f), new SKRect(face.Left + inset, face.Top + inset, face.Right - inset, face.Bottom - inset));
        });
    }

    /// <summary>The blank tile every letter is drawn on; the suggestion tile texture uses it too.</summary>
    public static SKRect DrawTile(SKCanvas canvas, int size)
    {
        var bounds = new SKRect(2, 2, size - 2, size - 2);
        return Shapes.RaisedTile(canvas, bounds, Radius * size / Size, Lip * size / Size, Palette.Card, Palette.TileLip);
    }

    private static void Draw(string folder, string name, Action<SKCanvas, SKRect> glyph)
    {
        using var surface = Raster.Surface(Size, Size);
        var face = DrawTile(surface.Canvas, Size);
        glyph(surface.Canvas, face);
        Raster.SavePng(surface, Path.Combine(folder, name + ".png"));
    }
}
