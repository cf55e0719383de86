/*
 * Checks how a display range is parsed, which needs no server, and that two Xvfb servers started
 * from one range end up on different displays, which is skipped where Xvfb is not on PATH.
 */
namespace LogoQuiz.Desktop.Tests;

public sealed class XvfbDisplayTests
{
    [Theory]
    [InlineData("90-99", 90, 99)]
    [InlineData(" 7 ", 7, 7)]
    [InlineData("5-5", 5, 5)]
    public void A_range_of_display_numbers_reads_as_its_first_and_last(string text, int first, int last)
    {
        Assert.Equal((first, last), XvfbDisplay.ParseRange(text));
    }

    /// <summary>
    /// "-3" splits into an empty first part and "3", and the empty part does not parse, so a
    /// leading minus cannot read as a negative display.
    /// </summary>
    [Theory]
    [InlineData("99-90")]
    [InlineData(":90")]
    [InlineData("90-")]
    [InlineData("a-b")]
    [InlineData("1-2-3")]
    [InlineData("-3")]
    public void Anything_else_is_no_range(string text)
    {
        Assert.Null(XvfbDisplay.ParseRange(text));
    }

    [SkippableFact]
    public void With_a_range_the_display_is_the_first_free_one_of_it()
    {
        var xvfb = XvfbDisplay.FindOnPath("Xvfb");
        Skip.If(xvfb is null, "Xvfb is not installed");

        using var first = XvfbDisplay.InRange(xvfb, "517-519");
        using var second = XvfbDisplay.InRange(xvfb, "517-519");

        Assert.Contains(first.Name, new[] { ":517", ":518", ":519" });
        // No :517 here: the first server holds it, or passed over it because it was taken.
        Assert.Contains(second.Name, new[] { ":518", ":519" });
        Assert.NotEqual(first.Name, second.Name);
    }
}
