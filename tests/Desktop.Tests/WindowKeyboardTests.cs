using System.Diagnostics;
using System.Drawing;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// The real program under a private Xvfb, played with xdotool key presses only: from the main menu to a solved logo, a hint on
/// the way; and the window that comes back where the player left it.
/// </summary>
public sealed class WindowKeyboardTests : IDisposable
{
    private const string LogoId = "1_1_1";

    private readonly GameFolder folder = new("keys");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void From_the_main_menu_to_a_solved_logo_and_on_to_the_next_by_keys_alone()
    {
        using var display = XvfbDisplay.ForWindowTest();
        using var game = RunningGame.Start(display, folder, RunningGame.Phone);
        game.WaitForWindowOn(SceneNames.Main);
        game.Focus();

        // The first Tab shows the ring on Play; the ring then walks the screen's buttons in reading order.
        Go(game, SceneNames.Levels, "Tab", "Return");
        Go(game, SceneNames.Level, "Tab", "Tab", "Return");
        Go(game, SceneNames.Logo, "Tab", "Tab", "Return");
        var hints = game.WaitFor(() => game.Read(data => data.GetLogoSuggestionLetters(LogoId).Length > 0 ? data.GetHint().ToString() : null), "the riddle board");

        // 3 opens the bomb's confirmation; the first Enter shows the ring on its OK, the second presses it.
        game.Press("3", "Return", "Return");
        game.WaitFor(() => game.Read(data => data.GetHint().ToString() != hints ? "" : null), "the bomb hint to be paid");

        // Keys reach nothing while the confirmation fades away, as taps do: the first letter lands once the board takes keys again.
        var answer = LogoAnswer.Of(folder, 1, 1);
        var empty = game.Read(data => data.GetLogoLetters(LogoId))!;
        PressUntil(game, answer[..1], () => game.Read(data => data.GetLogoLetters(LogoId)) != empty, "the first letter to land");
        game.Press([.. answer[1..].Select(letter => letter.ToString())]);
        game.WaitFor(() => game.Read(data => data.GetLogoStatus(LogoId, 1) == Language.statusOpen ? "" : null), "the typed answer to solve the logo");

        Go(game, SceneNames.Logo, "Return");
        game.WaitFor(() => game.Read(data => data.GetLogoSuggestionLetters("1_1_2").Length > 0 ? "" : null), "the next logo's board");
    }

    [SkippableFact]
    public void The_window_comes_back_where_it_was_left_and_onto_the_screen_when_that_place_is_gone()
    {
        using var display = XvfbDisplay.ForWindowTest();
        var left = new Rectangle(210, 90, 500, 860);

        using (var first = RunningGame.Start(display, folder, window: null))
        {
            first.WaitForWindowOn(SceneNames.Main);
            first.Place(left);
            first.WaitFor(() => first.Geometry() == left ? "" : null, "the window to be moved");
            Quit(first);
        }

        using (var second = RunningGame.Start(display, folder, window: null))
        {
            second.WaitForWindowOn(SceneNames.Main);
            Assert.Equal(left, second.Geometry());
            Quit(second);
        }

        // A display that is gone: the saved place lies far right of the only screen there is now.
        using (var offline = new HeadlessHost(dataFolder: folder.Data))
        {
            offline.Runtime.Preferences.SetInt(WindowPlacement.XKey, 4000);
        }

        using var third = RunningGame.Start(display, folder, window: null);
        third.WaitForWindowOn(SceneNames.Main);
        var placed = third.Geometry();
        Assert.True(new Rectangle(0, 0, 1280, 1024).Contains(placed), $"the window came back at {placed}, off the 1280x1024 screen");
        Assert.Equal(left.Size, placed.Size);
    }

    // Presses the keys, then waits for the screen they lead to.
    private static void Go(RunningGame game, string screen, params string[] keys)
    {
        var before = game.Lines().Count;
        game.Press(keys);
        game.WaitUntilShown(screen, before, $"the keys {string.Join(' ', keys)} to open {screen}");
    }

    // Presses the key again each second until the condition holds.
    private static void PressUntil(RunningGame game, string key, Func<bool> condition, string what) => game.WaitFor(
        () =>
        {
            game.Press(key);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(1))
            {
                if (condition())
                {
                    return "";
                }

                Thread.Sleep(100);
            }

            return null;
        },
        what);

    // Escape on the main menu quits; the window's place is written as the program ends.
    private static void Quit(RunningGame game)
    {
        game.Focus();
        game.Press("Escape");
        game.WaitForCleanEnd("Escape on the main menu");
    }
}
