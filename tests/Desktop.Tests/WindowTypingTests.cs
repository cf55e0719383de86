using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// A player types on the riddle board of the real program (xdotool keys in a private Xvfb): a letter, Backspace to
/// take it back, then the whole answer, which solves the logo. The save file tells what the board did.
/// </summary>
public sealed class WindowTypingTests : IDisposable
{
    private const string LogoId = "1_1_1";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "logoquiz-typing-" + Guid.NewGuid().ToString("N"));

    private string DataFolder => Path.Combine(folder, "data");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void Typed_letters_and_backspace_play_the_board()
    {
        using var display = XvfbDisplay.ForWindowTest();
        var xdotool = XdoTool.On(display.Name);
        using var program = ProgramRunner.Start(
            ["--window", "450x800", "--data-dir", DataFolder, "--open-logo", "1/1"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["SDL_AUDIO_DRIVER"] = "dummy" });
        var errors = program.StandardError.ReadToEndAsync();
        var output = program.StandardOutput.ReadToEndAsync();
        T WaitFor<T>(Func<T?> lookUp, string what) where T : class => ProgramWait.Until(lookUp, what, program, () => errors.Result);
        try
        {
            var empty = WaitFor(() => Read(data => data.GetLogoSuggestionLetters(LogoId).Length > 0 ? data.GetLogoLetters(LogoId) : null), "the riddle board");

            // Only now is the window final: SDL may make it anew for its renderer.
            var window = WaitFor(() => xdotool.FindWindow(program), "the program's window");
            var answer = Answer();

            // A click on the logo picture, which does nothing, gives the window the keyboard.
            xdotool.Click(window, new Vector2(225, 150));
            xdotool.Press(answer[^1..]);
            WaitFor(() => Read(data => data.GetLogoLetters(LogoId) != empty ? "" : null), "the typed letter in the first slot");
            xdotool.Press("BackSpace");
            WaitFor(() => Read(data => data.GetLogoLetters(LogoId) == empty ? "" : null), "Backspace to take the letter back");
            xdotool.Press([.. answer.Select(letter => letter.ToString())]);
            WaitFor(() => Read(data => data.GetLogoStatus(LogoId, 1) == Language.statusOpen ? "" : null), "the typed answer to solve the logo");
        }
        finally
        {
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }

            program.WaitForExit();
            _ = output.Result;
        }
    }

    private string? Read(Func<GameData, string?> read) => HeadlessCopy.Read(DataFolder, folder, read);

    /// <summary>The answer letters of logo 1/1, from its record file.</summary>
    private string Answer() => HeadlessCopy.Use(DataFolder, folder, _ =>
    {
        var loader = LevelLoader.instance!;
        loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        loader.level = 1;
        loader.logo = 1;
        loader.LoadLogoInfo(0);
        return string.Concat(loader.logoTexts.Where(entry => entry.Length == 1));
    }) ?? throw new InvalidOperationException("The save could not be read.");
}
