using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.Core;
using StbImageSharp;

namespace LogoQuiz.Desktop.Tests;

/// <summary>The real window as a desktop sees it: the game's title, its application id as the window class, and its icon.</summary>
public sealed class WindowIdentityTests : IDisposable
{
    private readonly GameFolder folder = new("identity");

    [SkippableFact]
    public void The_window_carries_the_games_title_class_and_icon()
    {
        using var display = XvfbDisplay.ForWindowTest();
        using var game = RunningGame.Start(display, folder, RunningGame.Phone, ["--server", "off"]);
        var window = game.WaitForWindowOn(SceneNames.Main);
        var properties = XProp.On(display.Name);

        Assert.Equal(["LogoQuiz"], properties.Strings(window, "_NET_WM_NAME"));
        Assert.Equal(AppIdentity.Id, properties.Strings(window, "WM_CLASS")[^1]);

        // Width, height, then one ARGB number per pixel: the largest size of the icon file, pixel for pixel.
        var icon = properties.Numbers(window, "_NET_WM_ICON");
        var file = ImageResult.FromMemory(File.ReadAllBytes(WindowIcon.FileOf(Path.Combine(AppContext.BaseDirectory, "assets"), WindowIcon.Sizes[0])), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal([(uint)file.Width, (uint)file.Height], icon[..2]);
        var differing = Enumerable.Range(0, file.Width * file.Height).Count(i => icon[2 + i] != Argb(file.Data, i));
        Assert.True(differing == 0, $"{differing} of the icon's pixels differ from the file's.");
        Assert.DoesNotContain(game.Lines(), line => line.StartsWith("Window icon:", StringComparison.Ordinal));
    }

    public void Dispose() => folder.Dispose();

    private static uint Argb(byte[] rgba, int pixel) =>
        ((uint)rgba[(pixel * 4) + 3] << 24) | ((uint)rgba[pixel * 4] << 16) | ((uint)rgba[(pixel * 4) + 1] << 8) | rgba[(pixel * 4) + 2];
}
