/*
 * Draws the review sheets as PNG files in the docs folder. Old sheets are deleted, the logos are
 * grouped by level in ascending order, and each run of up to three levels becomes one image. The
 * height of an image is worked out before drawing, from the same row counts that later move the
 * drawing position down, so the two must change together.
 */
using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>Pictures of every logo, level by level and labelled, a few levels a sheet, for people reviewing the quiz (the game never reads them).</summary>
public static class ContactSheet
{
    public const int LevelsPerSheet = 3;

    private const int Columns = 12;
    private const int Cell = 150;
    private const int LabelHeight = 26;
    private const int HeaderHeight = 44;
    private const float LabelSize = 15;

    public static void Write(RepoLayout repo, IReadOnlyList<LogoEntry> logos, SKTypeface typeface)
    {
        // File names depend on which levels share a sheet, so a changed set of levels would
        // otherwise leave outdated sheets beside the new ones.
        foreach (var old in Directory.GetFiles(repo.Docs, "contact-sheet*.png"))
        {
            File.Delete(old);
        }

        // Levels 1 to 7 give the sheets 1-3, 4-6 and a last one with level 7 alone, which takes
        // the singular name.
        foreach (var sheet in logos.GroupBy(l => l.Level).OrderBy(g => g.Key).Chunk(LevelsPerSheet))
        {
            var name = sheet.Length == 1 ? $"contact-sheet-level-{sheet[0].Key}.png" : $"contact-sheet-levels-{sheet[0].Key}-{sheet[^1].Key}.png";
            WriteSheet(Path.Combine(repo.Docs, name), repo, sheet, typeface);
        }
    }

    private static void WriteSheet(string path, RepoLayout repo, IReadOnlyList<IGrouping<int, LogoEntry>> levels, SKTypeface typeface)
    {
        // Rounds up to whole rows: 13 logos in 12 columns give (13 + 11) / 12 = 2.
        var rowsPerLevel = levels.Select(g => (g.Count() + Columns - 1) / Columns).ToList();
        // The extra 16 is a margin of 8 on both sides, matching the 8 that x and y start from.
        var height = levels.Count * HeaderHeight + rowsPerLevel.Sum() * (Cell + LabelHeight) + 16;
        using var surface = Raster.Surface(Columns * Cell + 16, height);
        var canvas = surface.Canvas;
        canvas.Clear(Palette.SlotFace);
        using var headerFont = new SKFont(typeface, 26);
        using var labelFont = new SKFont(typeface, LabelSize);
        using var ink = Raster.Fill(Palette.Text);
        using var card = Raster.Fill(Palette.Card);

        float y = 8;
        for (var l = 0; l < levels.Count; l++)
        {
            var stars = string.Join(", ", levels[l].GroupBy(e => e.Stars).OrderBy(g => g.Key).Select(g => $"{g.Count()} x {g.Key}"));
            canvas.DrawText($"Level {levels[l].Key}  ({levels[l].Count()} logos; stars {stars})", 12, y + 32, SKTextAlign.Left, headerFont, ink);
            y += HeaderHeight;
            foreach (var logo in levels[l])
            {
                // The logo's number, counted from 1 within its level, picks the cell, not its
                // place in the list. Number 14 lands in the second column (13 % 12 = 1) of the
                // second row (13 / 12 = 1). Rows are reserved by the count of logos, so numbers
                // should run without gaps.
                var x = 8 + ((logo.Number - 1) % Columns * Cell);
                var top = y + ((logo.Number - 1) / Columns * (Cell + LabelHeight));
                canvas.DrawRoundRect(new SKRect(x + 4, top + 4, x + Cell - 4, top + Cell + LabelHeight - 4), 12, 12, card);
                using (var image = SKImage.FromEncodedData(LogoArt.PicturePath(repo, logo)))
                {
                    canvas.DrawImage(image, new SKRect(x + 16, top + 12, x + Cell - 16, top + Cell - 4), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                }

                var label = $"{logo.Level}-{logo.Number} {logo.Answer} {new string('*', logo.Stars)}";
                // The font is shared by all labels, so it goes back to full size before measuring;
                // a label 268 wide is then halved to fit the 134 available.
                labelFont.Size = LabelSize;
                labelFont.Size = Math.Min(LabelSize, LabelSize * (Cell - 16) / labelFont.MeasureText(label));
                canvas.DrawText(label, x + (Cell / 2f), top + Cell + 12, SKTextAlign.Center, labelFont, ink);
            }

            y += rowsPerLevel[l] * (Cell + LabelHeight);
        }

        Raster.SavePng(surface, path);
    }
}
