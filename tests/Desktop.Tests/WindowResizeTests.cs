using System.Diagnostics;
using System.Drawing;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// A player types part of an answer in the real program's phone-shaped window, drags it wide and back (xdotool in a
/// private Xvfb): the wide window draws the board side by side, and the letters typed before stay, since typing on
/// after each resize solves the logo. A duel's logo dragged the same way ends when its seconds run out.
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
        var empty = game.KeyboardOnBoard(LogoId);
        var answer = LogoAnswer.Of(folder, 1, 1);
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

    [SkippableFact]
    public void A_duel_keeps_its_clock_through_portrait_to_wide_and_back()
    {
        using var display = XvfbDisplay.ForWindowTest();
        using var game = RunningGame.Start(display, folder, RunningGame.Phone);
        game.WaitForWindowOn(SceneNames.Main);
        var (duel, practice) = game.WaitFor(() => game.Copy(DuelPlaces), "where the duel's buttons are");
        var shown = game.Lines().Count;
        game.Click(duel.Center);
        game.WaitUntilShown(SceneNames.Multiplayer, shown, "the duel screen");
        var lines = game.Lines().Count;
        game.Click(practice.Center);
        var first = game.WaitForLineAt(DuelMatch.DuelLogoLine, lines, "the first logo");
        var clock = Stopwatch.StartNew();

        // Nobody answers this logo on the player's side: it ends when its seconds run out, however the window changes.
        // The resize comes a third of the way in, so a clock started again would end it ten seconds late.
        Thread.Sleep(TimeSpan.FromSeconds(10));
        var place = game.Geometry();
        game.Place(place with { Width = Wide.Width, Height = Wide.Height });
        game.WaitFor(() => game.Geometry().Width == Wide.Width ? "" : null, "the wide window");
        Thread.Sleep(TimeSpan.FromSeconds(4));
        game.Place(place);
        game.WaitFor(() => game.Geometry().Width == RunningGame.Phone.Width ? "" : null, "the phone-shaped window again");
        game.WaitForLine(DuelMatch.DuelLogoLine, first.Index + 1, "the second logo");

        var perLogo = TimeSpan.FromSeconds(30);
        Assert.InRange(clock.Elapsed, perLogo - TimeSpan.FromSeconds(2), perLogo + TimeSpan.FromSeconds(8));
        game.AssertNoErrorStop();
    }

    private static DuelButtons? DuelPlaces(HeadlessHost copy)
    {
        var view = CanvasView.Fit(RunningGame.Phone.Width, RunningGame.Phone.Height);
        copy.OpenScene(SceneNames.Main);
        var duel = view.ToPixels(HitTester.VisibleRect(copy.Find("Duel Button")));
        copy.OpenScene(SceneNames.Multiplayer);
        return new DuelButtons(duel, view.ToPixels(HitTester.VisibleRect(copy.Find("Sign In Practice Button"))));
    }

    private sealed record DuelButtons(Rect Duel, Rect Practice);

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
