using LogoQuiz.Platform.Core;

namespace LogoQuiz.Game.UI;

/// <summary>
/// Contrast between two colours as the web's accessibility guidelines reckon it, from 1 (the same) to 21 (black on
/// white). Every text of the game needs <see cref="Text"/> against what is behind it.
/// </summary>
public static class Contrast
{
    public const float Text = 4.5f;

    public static float Ratio(Color a, Color b)
    {
        var (lighter, darker) = (Luminance(a), Luminance(b)) is var (x, y) && x >= y ? (x, y) : (y, x);
        return (lighter + 0.05f) / (darker + 0.05f);
    }

    /// <summary>A colour drawn with its alpha over an opaque one.</summary>
    public static Color Over(Color top, Color under) => Color.Lerp(under, top, top.A) with { A = 1 };

    /// <summary>
    /// The game's dark or white text, whichever reads better on a fill; a see-through fill is judged over the lighter
    /// end of the background, the harder case for white.
    /// </summary>
    public static Color TextOn(Color fill)
    {
        var solid = Over(fill, Palette.BackgroundBottom);
        return Ratio(Palette.Text, solid) >= Ratio(Palette.TextOnDark, solid) ? Palette.Text : Palette.TextOnDark;
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
