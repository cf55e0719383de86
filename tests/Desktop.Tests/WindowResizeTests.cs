using System.Drawing;
using System.Numerics;
using LogoQuiz.Game.Core;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// A player types part of an answer in the real program's phone-shaped window, drags it wide and back (xdotool in a
/// private Xvfb): the wide window draws the board side by side, and the letters typed before stay, since typing on
/// after each resize solves the logo.
/// </summary>
public sealed class WindowResizeTests : IDisposable
{
    private const string LogoId = "1_1_1";
    private static readonly Size Wide = new(1280, 720);

    private readonly GameFolder folder = new("resize");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void A_typed_answer_stays_through_portrait_to_wide_and_back()
    {
        using var display = XvfbDisplay.ForWindowTest();
        using var game = RunningGame.Start(display, folder, RunningGame.Phone, ["--open-logo", "1/1"]);
        var empty = game.WaitFor(() => game.Read(data => data.GetLogoSuggestionLetters(LogoId).Length > 0 ? data.GetLogoLetters(LogoId) : null), "the riddle board");
        game.FindWindow();
        var answer = LogoAnswer.Of(folder, 1, 1);

        // A click on the logo picture, which does nothing, gives the window the keyboard.
        game.Click(new Vector2(225, 150));
        game.Press(answer[0].ToString());
        var typed = game.WaitFor(() => game.Read(data => data.GetLogoLetters(LogoId) is var now && now != empty ? now : null), "the first letter");

        var place = game.Geometry();
        game.Place(place with { Width = Wide.Width, Height = Wide.Height });
        var wide = game.WaitFor(() => ShowsWideBoard(game) is { } shot ? shot : null, "the wide board");
        game.Press(answer[1].ToString());
        game.WaitFor(() => game.Read(data => data.GetLogoLetters(LogoId) is var now && now != typed ? now : null), "the second letter typed in the wide window");

        game.Place(place);
        game.WaitFor(() => game.Geometry().Width == RunningGame.Phone.Width ? "" : null, "the phone-shaped window again");
        game.Press([.. answer[2..].Select(letter => letter.ToString())]);
        game.WaitFor(() => game.Read(data => data.GetLogoStatus(LogoId, 1) == Language.statusOpen ? "" : null), "the rest of the answer to solve the logo");
        Assert.NotNull(wide);
    }

    // The wide board has the white logo card in its left quarter, where a phone's board in the middle has none: down the
    // line a quarter across, a good part is the card's white.
    private static string? ShowsWideBoard(RunningGame game)
    {
        if (game.Geometry().Width != Wide.Width)
        {
            return null;
        }

        var shot = game.Screenshot(Wide);
        var white = Enumerable.Range(0, Wide.Height)
            .Count(y => ScreenshotPixels.IsNear(LogoQuiz.Platform.Core.Color.White, ScreenshotPixels.Pixel(shot.Image, Wide.Width / 4, y)));
        return white > Wide.Height / 4 ? shot.File : null;
    }
}
