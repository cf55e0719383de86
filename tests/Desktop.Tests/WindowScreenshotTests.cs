using LogoQuiz.Desktop.Drawing;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using StbImageSharp;
using static LogoQuiz.Desktop.Tests.ScreenshotPixels;

namespace LogoQuiz.Desktop.Tests;

/// <summary>Opens the real program in a real window (under Xvfb), lets it take its own screenshot, and reads the pixels.</summary>
public sealed class WindowScreenshotTests : IDisposable
{
    // Wider than the canvas's proportions, so the canvas (450 x 800 pixels) has a bar of 45 pixels on each side.
    private const int Width = 540;
    private const int Height = 800;
    private const int Bar = 45;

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

        foreach (var y in new[] { 0, Height / 2, Height - 1 })
        {
            AssertNear(TreeRenderer.BarColor, Pixel(image, 10, y), $"left bar at y {y}");
            AssertNear(TreeRenderer.BarColor, Pixel(image, Width - 10, y), $"right bar at y {y}");
        }

        // The gradient runs from its top colour to its bottom one; a plain background is its top colour throughout.
        AssertNear(Palette.BackgroundTop, Pixel(image, Bar + 4, 3), "top left of the canvas");
        AssertNear(Palette.BackgroundTop, Pixel(image, Width - Bar - 5, 3), "top right of the canvas");
        AssertOnGradient(Pixel(image, Bar + 4, Height - 4), "bottom left of the canvas");
        AssertOnGradient(Pixel(image, Width - Bar - 5, Height - 4), "bottom right of the canvas");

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
