namespace LogoQuiz.Desktop.Tests;

/// <summary>A start where the sound library finds no device: the game says so once and the terminal stays quiet otherwise.</summary>
public sealed class SilentStartTests : IDisposable
{
    private readonly GameFolder folder = new("silent");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void Without_a_sound_device_the_terminal_shows_one_line_about_it_and_no_lines_of_the_sound_library()
    {
        using var display = XvfbDisplay.ForWindowTest();

        // ALSA with an empty configuration knows no device on any machine, with or without a sound card.
        var noDevices = Path.Combine(folder.Root, "asound.conf");
        File.WriteAllText(noDevices, "");
        using var game = RunningGame.Start(
            display,
            folder,
            window: null,
            ["--screenshot", Path.Combine(folder.Root, "shot.png"), "--after", "1"],
            new Dictionary<string, string> { ["SDL_AUDIO_DRIVER"] = "alsa", ["ALSA_CONFIG_PATH"] = noDevices });

        game.WaitForCleanEnd("The screenshot after a second", TimeSpan.FromSeconds(90));
        var terminal = game.Terminal();
        Assert.Single(terminal, line => line.Contains("the game runs silent", StringComparison.Ordinal));
        Assert.DoesNotContain(terminal, line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
    }
}
