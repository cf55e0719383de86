/*
 * Pins down two static parsers without starting a server. NameRules.Check returns the name to
 * keep, or null with a refusal text, and GamesHub.TryParseNameTag splits "name#tag" into its two
 * parts.
 */
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Hub;

namespace LogoQuiz.Server.Tests;

public sealed class NameRulesTests
{
    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData("  Ana Maria  ", "Ana Maria")]
    [InlineData("j.-_9", "j.-_9")]
    [InlineData("Zoe\u0308", "Zo\u00EB")]
    [InlineData("Łukasz", "Łukasz")]
    [InlineData("花子", "花子")]
    [InlineData("12345678901234567890", "12345678901234567890")]
    public void Good_names_are_kept_trimmed_and_composed(string raw, string kept) => Assert.Equal(kept, NameRules.Check(raw, out _));

    [Theory]
    [InlineData("A")]
    [InlineData("   ")]
    [InlineData("123456789012345678901")]
    [InlineData("Ana!")]
    [InlineData("Ana\tB")]
    [InlineData("Ana\u200Bb")]
    [InlineData("a@b")]
    [InlineData("🙂🙂")]
    [InlineData("\uD800ab")]
    [InlineData(null)]
    public void Bad_names_are_refused_saying_what_is_allowed(string? raw)
    {
        Assert.Null(NameRules.Check(raw, out var refusal));
        Assert.Equal(NameRules.Allowed, refusal);
    }

    /// <summary>
    /// The tag is read as a number, so "0042" gives 42 and "7" needs no padding. The space before
    /// "#" is trimmed with the name.
    /// </summary>
    [Theory]
    [InlineData("Ana#0042", "Ana", 42)]
    [InlineData("Ana Maria#7", "Ana Maria", 7)]
    [InlineData(" Bo #9999", "Bo", 9999)]
    public void A_name_and_tag_is_read(string text, string name, int tag)
    {
        Assert.True(GamesHub.TryParseNameTag(text, out var readName, out var readTag));
        Assert.Equal((name, tag), (readName, readTag));
    }

    /// <summary>
    /// The tag must be one to four digits: "12345", "-1" and "4x" all fail. The name part is
    /// checked as well, which is why a blank name or a control character is refused.
    /// </summary>
    [Theory]
    [InlineData("Ana")]
    [InlineData("Ana#")]
    [InlineData("Ana#12345")]
    [InlineData("Ana#-1")]
    [InlineData("#0042")]
    [InlineData("  #0042")]
    [InlineData("Ana\u0007#0042")]
    [InlineData("Ana#4x")]
    [InlineData(null)]
    public void A_bad_name_and_tag_is_refused(string? text) => Assert.False(GamesHub.TryParseNameTag(text, out _, out _));
}
