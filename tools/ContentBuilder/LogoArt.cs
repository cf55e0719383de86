using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>Draws the logo pictures and writes their record files, level by level.</summary>
public static class LogoArt
{
    /// <summary>
    /// The pictures' side: the wide riddle board's card shows a logo some 640 pixels across in a 1920 x 1080 window, so
    /// the picture is drawn at twice the 256 pixels a phone's card needed.
    /// </summary>
    public const int Size = 512;

    // The marks' margins and plates were drawn for 256 pixels and grow with the side.
    private const int Unit = Size / 256;

    /// <summary>Room around the mark so round and square logos look the same size on the cards.</summary>
    public const int Margin = 20 * Unit;

    /// <summary>Room between a plate's edge and the mark on it.</summary>
    private const int PlatePadding = 34 * Unit;
    private const int PlateCorner = 36 * Unit;

    /// <summary>Below this contrast against the white card a one-colour mark would fade, so it gets a dark plate.</summary>
    public const double LeastContrast = 1.6;

    public static readonly SKColor Plate = Palette.Text;

    public static void Write(RepoLayout repo, LogoSources sources, IReadOnlyList<LogoEntry> logos, BoardGeometry board)
    {
        var records = RepoLayout.FreshDirectory(Path.Combine(repo.Assets, "Levels"));
        var pictures = RepoLayout.FreshDirectory(Path.Combine(repo.Assets, "Quizzes"));
        foreach (var logo in logos)
        {
            var recordPath = Path.Combine(records, "Logos", "Level" + logo.Level, logo.Number + ".txt");
            Directory.CreateDirectory(Path.GetDirectoryName(recordPath)!);
            File.WriteAllText(recordPath, RecordFile.Format(logo, board));

            using var surface = Raster.Surface(Size, Size);
            Draw(surface.Canvas, sources, logo);
            Raster.SavePng(surface, PicturePath(repo, logo));
        }
    }

    public static string PicturePath(RepoLayout repo, LogoEntry logo) =>
        Path.Combine(repo.Assets, "Quizzes", "Logos", "Level" + logo.Level, logo.ImageName + ".png");

    /// <summary>Contrast ratio of a colour against white, as the web's accessibility rules measure it (1 to 21).</summary>
    public static double ContrastOnWhite(SKColor colour)
    {
        static double Linear(byte channel)
        {
            var c = channel / 255.0;
            return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }

        var luminance = (0.2126 * Linear(colour.Red)) + (0.7152 * Linear(colour.Green)) + (0.0722 * Linear(colour.Blue));
        return 1.05 / (luminance + 0.05);
    }

    private static void Draw(SKCanvas canvas, LogoSources sources, LogoEntry logo)
    {
        var box = new SKRect(Margin, Margin, Size - Margin, Size - Margin);
        if (logo.Source == LogoSource.Logos)
        {
            Raster.DrawSvg(canvas, sources.Logos.Svg(logo.Icon), box);
            return;
        }

        var colour = sources.SimpleIcons.Colour(logo.Icon);
        if (ContrastOnWhite(colour) >= LeastContrast)
        {
            Raster.DrawSvg(canvas, sources.SimpleIcons.Svg(logo.Icon, colour), box);
            return;
        }

        using var plate = Raster.Fill(Plate);
        canvas.DrawRoundRect(box, PlateCorner, PlateCorner, plate);
        box.Inflate(Margin - PlatePadding, Margin - PlatePadding);
        Raster.DrawSvg(canvas, sources.SimpleIcons.Svg(logo.Icon, colour), box);
    }
}
