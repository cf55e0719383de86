/*
 * Draws all given logos on one tall picture and saves it as a PNG. Logos are grouped by level, the
 * canvas height is worked out from the groups, and then each level gets a header followed by its
 * grid of cards. The logo pictures are loaded from the assets folder, so they must have been
 * written before this runs.
 */
using SkiaSharp;

namespace LogoQuiz.ContentBuilder;

/// <summary>One picture of every logo, level by level and labelled, for people reviewing the quiz (the game never reads it).</summary>
public static class ContactSheet
{
    private const int Columns = 12;
    private const int Cell = 150;
    private const int LabelHeight = 26;
    private const int HeaderHeight = 44;
    private const float LabelSize = 15;

    public static void Write(RepoLayout repo, IReadOnlyList<LogoEntry> logos, SKTypeface typeface)
    {
        var levels = logos.GroupBy(l => l.Level).OrderBy(g => g.Key).ToList();
        // Rounds up, so a part-filled row still gets its full height: 13 logos give (13 + 11) / 12
        // = 2 rows.
        var rowsPerLevel = levels.Select(g => (g.Count() + Columns - 1) / Columns).ToList();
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
            // The header takes its star count from the level's first logo.
            var first = levels[l].First();
            canvas.DrawText($"Level {first.Level}  ({levels[l].Count()} logos, {first.Stars} {(first.Stars == 1 ? "star" : "stars")} each)", 12, y + 32, SKTextAlign.Left, headerFont, ink);
            y += HeaderHeight;
            foreach (var logo in levels[l])
            {
                // The position comes from the logo's number, which must run from 1 within its
                // level. Number 14 lands in column 13 % 12 = 1 and row 13 / 12 = 1.
                var x = 8 + ((logo.Number - 1) % Columns * Cell);
                var top = y + ((logo.Number - 1) / Columns * (Cell + LabelHeight));
                canvas.DrawRoundRect(new SKRect(x + 4, top + 4, x + Cell - 4, top + Cell + LabelHeight - 4), 12, 12, card);
                var path = Path.Combine(repo.Assets, "Quizzes", "Logos", "Level" + logo.Level, logo.ImageName + ".png");
                using (var image = SKImage.FromEncodedData(path))
                {
                    canvas.DrawImage(image, new SKRect(x + 16, top + 12, x + Cell - 16, top + Cell - 4), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                }

                var label = $"{logo.Level}-{logo.Number} {logo.Answer}";
                labelFont.Size = LabelSize;
                // The label is measured at full size, hence the reset above, then shrunk in
                // proportion: one 268 wide gets 15 * 134 / 268 = 7.5.
                labelFont.Size = Math.Min(LabelSize, LabelSize * (Cell - 16) / labelFont.MeasureText(label));
                canvas.DrawText(label, x + (Cell / 2f), top + Cell + 12, SKTextAlign.Center, labelFont, ink);
            }

            y += rowsPerLevel[l] * (Cell + LabelHeight);
        }

        Raster.SavePng(surface, repo.ContactSheet);
    }
}
