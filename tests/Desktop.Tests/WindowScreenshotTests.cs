using LogoQuiz.Desktop.Drawing;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using StbImageSharp;
using static LogoQuiz.Desktop.Tests.ScreenshotPixels;

namespace LogoQuiz.Desktop.Tests;

/// <summary>Opens the real program in a real window (under Xvfb), lets it take its own screenshot, and reads the pixels.</summary>
public sealed class WindowScreenshotTests : IDisposable
{
    // Narrower than a phone's proportions, so the canvas (450 x 800 pixels) has a bar of 50 pixels above and below; a
    // wider window's canvas takes its shape and has none.
    private const int Width = 450;
    private const int Height = 900;
    private const int Bar = 50;

    private readonly GameFolder folder = new("window");

    [SkippableFact]
    public void SplashScreenshotHasTheWindowSizeTheBarsAndTheBackground()
    {
        using var display = XvfbDisplay.ForWindowTest();

        var shot = Path.Combine(folder.Root, "shot.png");
        using var game = RunningGame.Start(display, folder, new System.Drawing.Size(Width, Height), ["--screenshot", shot, "--after", "1"]);

        game.WaitForCleanEnd("The screenshot after a second", TimeSpan.FromSeconds(90));
        Assert.DoesNotContain(game.Lines(), line => line.Contains("runs silent", StringComparison.Ordinal));
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        foreach (var x in new[] { 0, Width / 2, Width - 1 })
        {
            AssertNear(TreeRenderer.BarColor, Pixel(image, x, 10), $"top bar at x {x}");
            AssertNear(TreeRenderer.BarColor, Pixel(image, x, Height - 10), $"bottom bar at x {x}");
        }

        // The gradient runs from its top colour to its bottom one; a plain background is its top colour throughout.
        AssertNear(Palette.BackgroundTop, Pixel(image, 3, Bar + 4), "top left of the canvas");
        AssertNear(Palette.BackgroundTop, Pixel(image, Width - 4, Bar + 4), "top right of the canvas");
        AssertOnGradient(Pixel(image, 3, Height - Bar - 5), "bottom left of the canvas");
        AssertOnGradient(Pixel(image, Width - 4, Height - Bar - 5), "bottom right of the canvas");

        // Not one flat colour: text edges alone give many shades.
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 4)
        {
            colours.Add(image.Data[i] | (image.Data[i + 1] << 8) | (image.Data[i + 2] << 16));
        }

        Assert.True(colours.Count > 50, $"Only {colours.Count} colours: the frame is nearly blank.");
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The colour is a blend of the background's top and bottom colours (within a little rounding).</summary>
    private static void AssertOnGradient(Color actual, string where)
    {
        var top = Palette.BackgroundTop;
        var bottom = Palette.BackgroundBottom;
        var t = Math.Clamp((actual.R - top.R) / (bottom.R - top.R), 0, 1);
        AssertNear(Color.Lerp(top, bottom, t), actual, where);
    }
}
