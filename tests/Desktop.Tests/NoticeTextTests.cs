/*
 * Sentences supplies each notice, Arrange lays it out with the bold face in the space a portrait
 * card leaves for text, and the test compares the resulting pixel size with PlayerNotice.FontSize.
 * The face is loaded for each test case and released in Dispose.
 */
using LogoQuiz.Desktop.Drawing;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Desktop.Tests;

/// <summary>The notices the game writes fit their card in the game's own font at a size a player reads.</summary>
public sealed class NoticeTextTests : IDisposable
{
    private const string LongPicture = "~/Pictures/LogoQuiz/LogoQuiz-2026-12-22-153012-2.png";

    /// <summary>An address has no spaces to wrap at; a store page's is about this long.</summary>
    private const string StoreAddress = "https://apps.example.org/store/details?id=org.example.logoquiz";

    private readonly FontFace bold = FontFace.Load(FontFiles.Read(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts"), _ => { }).Bold!, _ => { })!;

    /// <summary>
    /// Static because xUnit reads MemberData without an instance of the class. The address goes
    /// through BreakLongWord first, since it offers no space to wrap at.
    /// </summary>
    public static TheoryData<string> Sentences => new()
    {
        ShareNotice.Text(new ShareOutcome(LongPicture, true)),
        ShareNotice.Text(new ShareOutcome(LongPicture, false)),
        ShareNotice.Text(new ShareOutcome(null, false)),
        Language.textNoStorePage,
        Language.Format(Language.textLevelUnlocked, 12),
        Language.textGameReset,
        Language.textCannotOpenPage + ":\n" + PlayerNotice.BreakLongWord(StoreAddress),
    };

    public void Dispose() => bold.Dispose();

    [Theory]
    [MemberData(nameof(Sentences))]
    public void A_notice_in_sentences_is_drawn_at_its_full_size_inside_its_card(string text)
    {
        var block = Arrange(text);

        // Arrange lets the layout shrink text that does not fit, so a smaller PixelSize is the
        // sign of an overflow; the message lists the wrapped lines.
        Assert.True(block.PixelSize == (int)PlayerNotice.FontSize, $"Shrunk to {block.PixelSize}: {string.Join(" | ", block.Lines)}");
    }

    private TextBlock Arrange(string text)
    {
        // Margin and padding each count twice, once for either side; the height comes from the
        // text itself, so only padding is taken off.
        var width = CanvasShape.Portrait.X - (2 * PlayerNotice.SideMargin) - (2 * PlayerNotice.Padding);
        var height = PlayerNotice.Height(text) - (2 * PlayerNotice.Padding);
        return TextLayout.Arrange(bold, text, (int)PlayerNotice.FontSize, PlayerNotice.LineSpacing, width, height, TextOverflow.Shrink);
    }
}
