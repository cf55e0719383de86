/*
 * Pins how names are normalised and compared: CanonicalForm against fixed Unicode results,
 * NameSkeleton by which pairs of names must or must not come out equal.
 */
using LogoQuiz.Server.Names;

namespace LogoQuiz.Server.Tests;

/// <summary>Cases from Unicode's normalization tests where a simple table lookup goes wrong.</summary>
public sealed class CanonicalFormTests
{
    /// <summary>
    /// In the second case the dot below sorts before the dot above, so the composed letter is taken
    /// apart, reordered and joined anew. U+0958 stays in two parts even when composed.
    /// </summary>
    [Theory]
    [InlineData("Zoe\u0308", "Zo\u00EB", "Zoe\u0308")]
    [InlineData("\u1E0A\u0323", "\u1E0C\u0307", "D\u0323\u0307")]
    [InlineData("a\u0301\u0323", "\u1EA1\u0301", "a\u0323\u0301")]
    [InlineData("\u212B", "\u00C5", "A\u030A")]
    [InlineData("\u0958", "\u0915\u093C", "\u0915\u093C")]
    [InlineData("\u1100\u1161\u11A8", "\uAC01", "\u1100\u1161\u11A8")]
    [InlineData("\uAC00\u11A8", "\uAC01", "\u1100\u1161\u11A8")]
    [InlineData("e\u0301\u0301", "\u00E9\u0301", "e\u0301\u0301")]
    [InlineData("a\u05B0\u0301", "\u00E1\u05B0", "a\u05B0\u0301")]
    public void Text_is_composed_and_decomposed_as_unicode_says(string text, string composed, string decomposed)
    {
        Assert.Equal(composed, CanonicalForm.Composed(text));
        Assert.Equal(decomposed, CanonicalForm.Decomposed(text));
    }

    [Theory]
    [InlineData("Papa", "Рара")]
    [InlineData("Sam", "Sarn")]
    [InlineData("Bill", "Bi11")]
    [InlineData("Jos\u00E9", "Jose\u0301")]
    [InlineData("ana", "ANA")]
    public void Names_that_look_alike_share_a_skeleton(string one, string other) => Assert.Equal(NameSkeleton.Of(one), NameSkeleton.Of(other));

    /// <summary>
    /// "Ana" and "Ama" stay apart, although "rn" and "m" count as alike above.
    /// </summary>
    [Theory]
    [InlineData("Papa", "Pipa")]
    [InlineData("Ana", "An\u00E4")]
    [InlineData("Ana", "Ama")]
    public void Names_that_differ_to_the_eye_keep_their_own_skeleton(string one, string other) => Assert.NotEqual(NameSkeleton.Of(one), NameSkeleton.Of(other));
}
