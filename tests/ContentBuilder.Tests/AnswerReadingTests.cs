/*
 * Feeds pairs of an answer and a read text to AnswerReading.GivesAway and compares its verdict
 * with the expected one.
 */
namespace LogoQuiz.ContentBuilder.Tests;

/// <summary>What the OCR check counts as a picture that spells its answer, on texts tesseract really gave.</summary>
public sealed class AnswerReadingTests
{
    /// <summary>
    /// MASTER is 6 of mastercard's 10 letters and counts, while MAST is 4 and does not. HubSpxt
    /// still holds hubsp, 5 of hubspot's 7. Case, spacing and noise around the run do not matter,
    /// and an empty reading gives nothing away.
    /// </summary>
    [Theory]
    [InlineData("ikea", "IKEA", true)]
    [InlineData("ebay", "ebay", true)]
    [InlineData("the north face", "THE NORTH eFACER", true)]
    [InlineData("uber eats", "Uber  Eats", true)]
    [InlineData("garmin", "GARMI N.", true)]
    [InlineData("aston martin", "'SSFASTON MARTIN]  ZI ae", true)]
    [InlineData("porsche", "PORSCAS  \\  KX =)", true)]
    [InlineData("hubspot", "HubSpxt", true)]
    [InlineData("carlsberg", "Grlsberg  Croup", true)]
    [InlineData("mastercard", "MASTER", true)]
    [InlineData("mastercard", "MAST", false)]
    [InlineData("lerna", "a.  Ad  ~N  <a  a)  oe  ai  <:  oo  a  Lerna", true)]
    [InlineData("ford", "", false)]
    [InlineData("coca cola", "~", false)]
    [InlineData("apple", "pa", false)]
    [InlineData("nba", "an", false)]
    [InlineData("mcdonalds", "M", false)]
    public void Reads_the_answer_or_most_of_it_in_one_run(string answer, string read, bool givesAway) =>
        Assert.Equal(givesAway, AnswerReading.GivesAway(answer, read));
}
