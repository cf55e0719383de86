/*
 * Turns a string into the lines and pixel size a label is drawn with. Arrange calls Break once,
 * and only in Shrink mode repeats it at smaller sizes until Fits accepts the block or the smallest
 * size is reached. Widths come from the IFontMetrics passed in, so no state is kept between calls.
 */
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>Breaks text into lines for a box: at new lines always, at spaces when wrapping, smaller until it fits when shrinking.</summary>
internal static class TextLayout
{
    private const int SmallestShrunkSize = 6;

    public static TextBlock Arrange(IFontMetrics font, string text, int pixelSize, float lineSpacing, float boxWidth, float boxHeight, TextOverflow overflow)
    {
        var size = Math.Max(1, pixelSize);
        // An infinite width tells Break to split at new lines only.
        var block = Break(font, text, size, lineSpacing, overflow == TextOverflow.Overflow ? float.PositiveInfinity : boxWidth);
        if (overflow != TextOverflow.Shrink)
        {
            return block;
        }

        while (size > SmallestShrunkSize && !Fits(font, block, boxWidth, boxHeight))
        {
            // Steps are a twentieth of the size, at least 1: 100, 95, 91. At the smallest size the
            // block is returned even if it does not fit.
            size = Math.Max(SmallestShrunkSize, size - Math.Max(1, size / 20));
            block = Break(font, text, size, lineSpacing, boxWidth);
        }

        return block;
    }

    /// <summary>
    /// Widths are measured again because a single long word can exceed the box; 0.01 absorbs float
    /// rounding.
    /// </summary>
    private static bool Fits(IFontMetrics font, TextBlock block, float boxWidth, float boxHeight) =>
        block.Height <= boxHeight + 0.01f && block.Lines.All(line => font.Width(line, block.PixelSize) <= boxWidth + 0.01f);

    private static TextBlock Break(IFontMetrics font, string text, int size, float lineSpacing, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth))
            {
                lines.Add(paragraph);
                continue;
            }

            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A line's first word is taken unmeasured, so an overlong word stays whole.
                if (line.Length == 0 || font.Width(candidate, size) <= maxWidth)
                {
                    line = candidate;
                }
                else
                {
                    lines.Add(line);
                    line = word;
                }
            }

            lines.Add(line);
        }

        return new TextBlock(lines, size, size * lineSpacing);
    }
}
