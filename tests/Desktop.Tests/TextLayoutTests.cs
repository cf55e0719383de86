/*
 * Checks how text is broken into lines and shrunk to fit a box, using a fake font whose widths can
 * be worked out by hand. The wrapping cases keep the size at 20, while the shrinking cases start
 * at 40 and look for the size that fits.
 */
using LogoQuiz.Desktop.Drawing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Desktop.Tests;

public sealed class TextLayoutTests
{
    /// <summary>Every character is half the pixel size wide, so widths are easy to reckon.</summary>
    private sealed class HalfWidthFont : IFontMetrics
    {
        public float Width(ReadOnlySpan<char> text, int pixelSize) => text.Length * pixelSize / 2f;
    }

    private static readonly HalfWidthFont Font = new();

    /// <summary>
    /// At size 20 a character is 10 wide: "guess the" takes 90 of 100 and fits, the full text would
    /// take 150. A word wider than the box stays whole.
    /// </summary>
    [Theory]
    [InlineData("guess the brand", TextOverflow.Wrap, 100, "guess the|brand")]
    [InlineData("guess the brand", TextOverflow.Wrap, 1000, "guess the brand")]
    [InlineData("one\ntwo three", TextOverflow.Wrap, 1000, "one|two three")]
    [InlineData("unbreakableword here", TextOverflow.Wrap, 50, "unbreakableword|here")]
    [InlineData("guess the brand", TextOverflow.Overflow, 50, "guess the brand")]
    [InlineData("two\nlines", TextOverflow.Overflow, 10, "two|lines")]
    public void LinesBreakAtSpacesAndNewLinesOnlyWhenWrapping(string text, TextOverflow overflow, float width, string expected)
    {
        var block = TextLayout.Arrange(Font, text, 20, 1.2f, width, 1000, overflow);

        Assert.Equal(expected, string.Join('|', block.Lines));
        Assert.Equal(20, block.PixelSize);
    }

    /// <summary>
    /// The 19 characters of the second case are 199.5 wide at 21 but 209 at 22. "two words" would
    /// be 121.5 wide at 27, so it has to take two lines there.
    /// </summary>
    [Theory]
    [InlineData("short", 200, 40, 40)]
    [InlineData("a much longer title", 200, 40, 21)]
    [InlineData("two words", 100, 60, 27)]
    public void ShrinkMakesTheTextFitItsBox(string text, float width, float height, int expectedSize)
    {
        var block = TextLayout.Arrange(Font, text, 40, 1.15f, width, height, TextOverflow.Shrink);

        Assert.Equal(expectedSize, block.PixelSize);
        Assert.True(block.Height <= height);
        Assert.All(block.Lines, line => Assert.True(Font.Width(line, block.PixelSize) <= width, $"'{line}' is wider than {width}"));
    }

    [Fact]
    public void ShrinkStopsAtASmallestSize()
    {
        // Even at size 6 the word "much" is 12 wide in a box of 10, so a fit cannot be asserted
        // here.
        var block = TextLayout.Arrange(Font, "far too much text for a tiny box", 40, 1.15f, 10, 5, TextOverflow.Shrink);

        Assert.Equal(6, block.PixelSize);
    }
}
