using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>Draws the logo pictures and writes their record files, level by level.</summary>
public static class LogoArt
{
    public const int Size = 256;

    /// <summary>Room around the mark so round and square logos look the same size on the cards.</summary>
    public const int Margin = 20;

    public static void Write(RepoLayout repo, IconSet icons, IReadOnlyList<LogoEntry> logos, BoardGeometry board)
    {
        var records = RepoLayout.FreshDirectory(Path.Combine(repo.Assets, "Levels"));
        var pictures = RepoLayout.FreshDirectory(Path.Combine(repo.Assets, "Quizzes"));
        foreach (var logo in logos)
        {
            var level = "Level" + logo.Level;
            var recordPath = Path.Combine(records, "Logos", level, logo.Number + ".txt");
            Directory.CreateDirectory(Path.GetDirectoryName(recordPath)!);
            File.WriteAllText(recordPath, RecordFile.Format(logo, board));

            using var surface = Raster.Surface(Size, Size);
            Raster.DrawSvg(surface.Canvas, icons.Svg(logo.Icon), new SKRect(Margin, Margin, Size - Margin, Size - Margin));
            Raster.SavePng(surface, Path.Combine(pictures, "Logos", level, logo.ImageName + ".png"));
        }
    }
}
