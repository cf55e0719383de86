namespace LogoQuiz.Desktop.Tests;

/// <summary>A start where the sound library finds no device: the game says so once and the terminal stays quiet otherwise.</summary>
public sealed class SilentStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("logoquiz-silent-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Without_a_sound_device_the_terminal_shows_one_line_about_it_and_no_lines_of_the_sound_library()
    {
        using var display = XvfbDisplay.ForWindowTest();

        // ALSA with an empty configuration knows no device on any machine, with or without a sound card.
        var noDevices = Path.Combine(folder, "asound.conf");
        File.WriteAllText(noDevices, "");
        var run = ProgramRunner.Run(
            ["--data-dir", Path.Combine(folder, "data"), "--screenshot", Path.Combine(folder, "shot.png"), "--after", "1"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["SDL_AUDIO_DRIVER"] = "alsa", ["ALSA_CONFIG_PATH"] = noDevices },
            TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, $"The program ended with {run.ExitCode}: {run.StandardError}");
        var terminal = (run.StandardOutput + run.StandardError).Split('\n');
        Assert.Single(terminal, line => line.Contains("the game runs silent", StringComparison.Ordinal));
        Assert.DoesNotContain(terminal, line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
    }
}
