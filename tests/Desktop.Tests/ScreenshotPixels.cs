using LogoQuiz.Platform.Core;
using StbImageSharp;

namespace LogoQuiz.Desktop.Tests;

/// <summary>Reading and judging the pixels of a screenshot the program wrote.</summary>
internal static class ScreenshotPixels
{
    public static Color Pixel(ImageResult image, int x, int y)
    {
        var at = ((y * image.Width) + x) * 4;
        return new Color(image.Data[at] / 255f, image.Data[at + 1] / 255f, image.Data[at + 2] / 255f);
    }

    /// <summary>The colours differ by less than the tolerance on every channel.</summary>
    public static bool IsNear(Color expected, Color actual, float tolerance = 0.04f) =>
        MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Max(MathF.Abs(expected.G - actual.G), MathF.Abs(expected.B - actual.B))) < tolerance;

    public static void AssertNear(Color expected, Color actual, string where, float tolerance = 0.04f) =>
        Assert.True(IsNear(expected, actual, tolerance), $"{where}: expected {expected}, got {actual}");
}
