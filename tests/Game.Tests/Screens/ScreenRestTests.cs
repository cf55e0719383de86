/*
 * Counts frames and draws on a headless host to check that a finished screen stops working until
 * it is touched. The resting and tap tests start the whole game through ScreensGame, whose
 * constructor ends on the main menu; Open then walks to the screen under test. The splash test
 * needs a bare HeadlessHost instead, because ScreensGame would already have run past the splash.
 */
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>
/// Every screen, once its opening has played, rests as the window runs it: no frames and nothing drawn until the
/// player acts, while the splash's bar is drawn filling in every frame of its wait.
/// </summary>
public sealed class ScreenRestTests
{
    public static TheoryData<string> Screens =>
        [SceneNames.Main, SceneNames.Levels, SceneNames.Level, SceneNames.Logo, SceneNames.Options, SceneNames.Shop];

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_left_alone_runs_no_frames_and_draws_nothing(string screen)
    {
        using var game = new ScreensGame([4, 4], [0, 4]);
        Open(game, screen);
        // Five seconds let the opening play out before the counts are taken; taken earlier, they
        // would miss frames the opening still needs.
        game.Host.Idle(5);
        var (frames, draws) = (game.Host.Runtime.Clock.FrameCount, game.Host.DrawTimes.Count);

        game.Host.Idle(60);

        Assert.Equal(screen, game.Scene);
        Assert.Equal(frames, game.Host.Runtime.Clock.FrameCount);
        Assert.Equal(draws, game.Host.DrawTimes.Count);
    }

    [Fact]
    public void A_tap_on_a_resting_screen_is_answered_in_its_own_frame()
    {
        using var game = new ScreensGame([4, 4], [0, 4]);
        game.Host.Idle(30);

        game.Tap("Play Button");

        Assert.Equal(SceneNames.Levels, game.Scene);
        // The newest draw carries the current clock time only if it was made in the frame that
        // handled the tap.
        Assert.Equal(game.Host.Runtime.Clock.Time, game.Host.DrawTimes[^1]);
    }

    [Fact]
    public void The_splash_bar_is_drawn_growing_in_every_frame_of_the_wait()
    {
        using var host = new HeadlessHost();
        LogoQuizGame.Install(host.Runtime);
        LogoQuizGame.Start(host.Runtime);
        host.RunUntil(() => host.Runtime.Scenes.CurrentName == SceneNames.Splash);
        var fill = host.Find("Loading Fill");
        var widths = new List<float>();
        while (host.Runtime.Scenes.CurrentName == SceneNames.Splash)
        {
            var draws = host.DrawTimes.Count;
            host.Idle(host.Step);
            Assert.Equal(draws + 1, host.DrawTimes.Count);
            // The last width is read after the step that left the splash, which is why the growth
            // check below uses the one before it.
            widths.Add(fill.WorldRect.Width);
        }

        Assert.InRange(widths.Count, (0.9 * SplashSceneController.MainSceneDelay) / host.Step, (1.1 * SplashSceneController.MainSceneDelay) / host.Step);
        // Sorting leaves the list unchanged only if no width is smaller than the one before it;
        // equal neighbours pass.
        Assert.Equal(widths.Order(), widths);
        Assert.True(widths[^2] > 4 * widths[0], $"the bar went from {widths[0]} to {widths[^2]}");
    }

    private static void Open(ScreensGame game, string screen)
    {
        // Main has no case because the game already stands there.
        switch (screen)
        {
            case SceneNames.Levels:
                game.OpenLevels();
                break;
            case SceneNames.Level:
                game.OpenGrid(1);
                break;
            case SceneNames.Logo:
                game.OpenGrid(1);
                game.Host.Idle(2);
                game.Tap(game.Cell(1).Node);
                break;
            case SceneNames.Options:
                game.Tap("Options Button");
                break;
            case SceneNames.Shop:
                game.Tap("Shop Button");
                break;
        }

        game.Host.RunUntil(() => game.Scene == screen, what: screen);
    }
}
