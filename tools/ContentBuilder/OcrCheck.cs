using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>
/// Reads every logo picture with the tesseract OCR program, as it shows on the white card, and names each one whose
/// text gives its answer away. OCR misses much that a player reads at once, so it is a floor under looking, not a
/// replacement for it.
/// </summary>
public static class OcrCheck
{
    /// <summary>Page layouts tried: sparse text anywhere, and one block of text.</summary>
    private static readonly string[] Layouts = ["11", "6"];

    public static IReadOnlyList<string> Problems(RepoLayout repo, IReadOnlyList<LogoEntry> logos)
    {
        var work = Path.Combine(Path.GetTempPath(), "logoquiz-ocr-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            var problems = new ConcurrentBag<(int Order, string Text)>();
            Parallel.For(0, logos.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
            {
                var logo = logos[i];
                var onCard = Path.Combine(work, i + ".png");
                WriteOnCard(LogoArt.PicturePath(repo, logo), onCard);
                foreach (var layout in Layouts)
                {
                    var read = Read(onCard, layout);
                    if (AnswerReading.GivesAway(logo.Answer, read))
                    {
                        problems.Add((i, $"{logo.Level}-{logo.Number} {logo.Answer}: OCR reads \"{read.ReplaceLineEndings(" ").Trim()}\""));
                        break;
                    }
                }
            });
            return [.. problems.OrderBy(p => p.Order).Select(p => p.Text)];
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    // Twice the size on white: tesseract reads small marks on a transparent ground poorly.
    private static void WriteOnCard(string picture, string target)
    {
        using var image = SKImage.FromEncodedData(picture) ?? throw new InvalidDataException(picture + " cannot be read.");
        using var surface = Raster.Surface(image.Width * 2, image.Height * 2);
        surface.Canvas.Clear(Palette.Card);
        surface.Canvas.DrawImage(image, new SKRect(0, 0, image.Width * 2, image.Height * 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        Raster.SavePng(surface, target);
    }

    private static string Read(string picture, string layout)
    {
        var start = new ProcessStartInfo("tesseract") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { picture, "stdout", "--psm", layout })
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("tesseract did not start.");
            var stderr = process.StandardError.ReadToEndAsync();
            var text = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"tesseract failed on {picture}: {stderr.Result}");
            }

            return text;
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("The OCR check needs the tesseract program (Debian package tesseract-ocr).", e);
        }
    }
}
