/*
 * Checks how the notice splits a long address into lines: breaks come only after a separator, and
 * a word without one stays whole.
 */
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Services;

public sealed class PlayerNoticeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("https://example.org/app", "https://example.org/app")]
    [InlineData("https://apps.example.org/store/details?id=org.example.logoquiz", "https://apps.example.org/store/\ndetails?id=org.example.logoquiz")]
    [InlineData("https://example.org/a?b=1&c=2&d=3&e=4&f=5&g=6&h=7&i=8&j=9", "https://example.org/a?b=1&c=2&\nd=3&e=4&f=5&g=6&h=7&i=8&j=9")]
    [InlineData("averyveryveryveryverylongwordwithoutanyplacetobreakitatall", "averyveryveryveryverylongwordwithoutanyplacetobreakitatall")]
    public void A_long_address_is_broken_after_its_separators_into_lines_that_fit_the_card(string address, string shown)
    {
        // In the third case the first line stops at 30 characters, since adding "d=3&" would make
        // 34; the second case shows that 31 still fit.
        var broken = PlayerNotice.BreakLongWord(address);

        Assert.Equal(shown, broken);
        // Taking the breaks out must give back the same address, so nothing is lost or replaced.
        Assert.Equal(address, broken.Replace("\n", "", StringComparison.Ordinal));
    }
}
