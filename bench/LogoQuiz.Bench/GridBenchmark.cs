using System.Diagnostics;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Bench;

/// <summary>
/// Opening the logo grid of the first level (24 logos: record files, progress records and pictures) on the game's
/// own content, from the level list: the first visit on a fresh save, which creates the logos' records, and later
/// visits. Headless (build and start) and in the window (build, start and the first drawing, which decodes the pictures).
/// </summary>
internal static class GridBenchmark
{
    public static int Run(string[] args) => ScreenVisits.HeadlessThenWindow(
        "Logo grid of level 1 (24 logos), from the tap on Start until the grid is built and started", "until the grid is drawn", Measure);

    private static void Measure(BenchWindow? window)
    {
        using var host = new HeadlessHost(HeadlessHost.DefaultAssetsFolder());
        var frame = ScreenVisits.FrameOf(host, window);
        LogoQuizGame.Install(host.Runtime);
        LogoQuizGame.Start(host.Runtime);
        while (host.Runtime.Scenes.CurrentName != SceneNames.Main)
        {
            frame();
        }

        frame();
        host.Tap(host.Find("Play Button"));
        frame();
        ScreenVisits.Report(() => OpenGrid(host, frame));
    }

    /// <summary>Times the grid from the level list: the frame of the tap, which builds it, and the next, which starts it; then goes back (not timed).</summary>
    private static double OpenGrid(HeadlessHost host, Action frame)
    {
        var start = host.Runtime.Tree.AllNodes().First(n => n.Get<LevelBlock>() is { level: 1 }).Find("Start Button")!;
        var clock = Stopwatch.StartNew();
        host.Tap(start);
        frame();
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (host.Runtime.Scenes.CurrentName != SceneNames.Level || host.Runtime.Tree.AllNodes().Count(n => n.Get<LevelLogo>() is not null) != 24)
        {
            throw new InvalidOperationException("The grid of level 1 did not open with its 24 logos.");
        }

        host.PressBack();
        frame();
        return elapsed;
    }
}
