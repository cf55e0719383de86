using LogoQuiz.Game.Core;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// A player types on the riddle board of the real program (xdotool keys in a private Xvfb): a letter, Backspace to
/// take it back, then the whole answer, which solves the logo. The save file tells what the board did.
/// </summary>
public sealed class WindowTypingTests : IDisposable
{
    private const string LogoId = "1_1_1";

    private readonly GameFolder folder = new("typing");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void Typed_letters_and_backspace_play_the_board()
    {
        using var display = XvfbDisplay.ForWindowTest();
        using var game = RunningGame.Start(display, folder, RunningGame.Phone, ["--open-logo", "1/1"]);
        var empty = game.KeyboardOnBoard(LogoId);
        var answer = LogoAnswer.Of(folder, 1, 1);
        game.Press(answer[^1..]);
        game.WaitFor(() => game.Read(data => data.GetLogoLetters(LogoId) != empty ? "" : null), "the typed letter in the first slot");
        game.Press("BackSpace");
        game.WaitFor(() => game.Read(data => data.GetLogoLetters(LogoId) == empty ? "" : null), "Backspace to take the letter back");
        game.Press([.. answer.Select(letter => letter.ToString())]);
        game.WaitFor(() => game.Read(data => data.GetLogoStatus(LogoId, 1) == Language.statusOpen ? "" : null), "the typed answer to solve the logo");
    }
}
