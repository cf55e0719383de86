/*
 * Checks LogoCatalog.Problem on whole entries and LogoArt.ContrastOnWhite on single colours. Each
 * entry case starts from one valid entry and changes only what its rule looks at, so the expected
 * message can come from that rule alone.
 */
using SkiaSharp;

namespace LogoQuiz.ContentBuilder.Tests;

/// <summary>The rules every line of logos.tsv must keep, and which colours get a plate on the white card.</summary>
public sealed class CatalogRuleTests
{
    /// <summary>
    /// The defaults must together break no rule: the first case expects null for them, and the
    /// others rely on it.
    /// </summary>
    private static LogoEntry Entry(string answer = "duolingo", int level = 1, int stars = 1, string category = "games", string clue1 = "A language app with streaks.", string clue2 = "Its owl is green.") =>
        new(LogoSource.SimpleIcons, "duolingo", answer, level, 1, stars, category, clue1, clue2);

    /// <summary>
    /// Null means accepted. Software is tried on both sides of LastHouseholdLevel, and stars just
    /// outside 1 to 3. For "google maps", a clue fails on the single word "Maps" whatever its case,
    /// and also on "googlemaps", the answer without its space.
    /// </summary>
    public static TheoryData<LogoEntry, string?> Entries() => new()
    {
        { Entry(), null },
        { Entry(level: LogoCatalog.LastHouseholdLevel, category: LogoCatalog.Software), "software belongs after level 8" },
        { Entry(level: LogoCatalog.LastHouseholdLevel + 1, category: LogoCatalog.Software), null },
        { Entry(category: "cars"), "category \"cars\" is not one of food, transport, shops, sport, tech, games, media, travel, money, social, software" },
        { Entry(stars: 0), "stars must be 1 to 3" },
        { Entry(stars: 4), "stars must be 1 to 3" },
        { Entry(answer: "google maps", clue1: "Maps on every phone."), "clue \"Maps on every phone.\" gives away the word \"maps\"" },
        { Entry(answer: "google maps", clue2: "Try googlemaps."), "clue \"Try googlemaps.\" contains the answer" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_is_refused_for_what_breaks_a_rule(LogoEntry entry, string? problem) =>
        Assert.Equal(problem, LogoCatalog.Problem(entry, BoardGeometry.Standard));

    /// <summary>
    /// The comparison is strict: a contrast equal to LeastContrast gets no plate.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", true)]
    [InlineData("#FFFC00", true)]
    [InlineData("#F2F2F2", true)]
    [InlineData("#000000", false)]
    [InlineData("#FF9900", false)]
    [InlineData("#E50914", false)]
    public void A_mark_too_pale_for_the_white_card_gets_a_plate(string colour, bool plate) =>
        Assert.Equal(plate, LogoArt.ContrastOnWhite(SKColor.Parse(colour)) < LogoArt.LeastContrast);
}
