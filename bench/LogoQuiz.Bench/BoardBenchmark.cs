using System.Diagnostics;
using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Screens;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Bench;

/// <summary>
/// The riddle board of logo 1 of level 1 on the game's own content: opening it (record file, progress record, 30
/// slots and 16 tiles, the solved view built hidden) on a fresh save and again later, and one tap that places or
/// takes back a letter, which writes the save file. Headless, and opening also in the window until it is drawn.
/// </summary>
internal static class BoardBenchmark
{
    private const int Taps = 200;

    public static int Run(string[] args) => ScreenVisits.HeadlessThenWindow(
        "Riddle board of logo 1/1, from the screen change until the board is built and started", "until the board is drawn", Measure);

    private static void Measure(BenchWindow? window)
    {
        using var host = new HeadlessHost(HeadlessHost.DefaultAssetsFolder());
        var frame = ScreenVisits.FrameOf(host, window);
        LogoQuizGame.Install(host.Runtime);
        LogoQuizGame.StartAtLogo(host.Runtime, 1, 1);
        while (host.Runtime.Scenes.CurrentName != LogoQuizGame.SplashScene)
        {
            frame();
        }

        // The splash's first frame loads the save file; the board is timed after it.
        frame();
        ScreenVisits.Report(() => OpenBoard(host, frame));
        if (window is null)
        {
            MeasureTaps(host);
        }
    }

    /// <summary>Times the screen change to the board and the next frame, which starts it.</summary>
    private static double OpenBoard(HeadlessHost host, Action frame)
    {
        var clock = Stopwatch.StartNew();
        host.Runtime.Scenes.Load(SceneNames.Logo);
        frame();
        frame();
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (Logo.Find() is not { } board || !board.closedLogoPanel.ActiveInHierarchy)
        {
            throw new InvalidOperationException("The board of logo 1/1 did not open.");
        }

        return elapsed;
    }

    /// <summary>Places the first tile's letter and takes it back, again and again, timing each tap's frame.</summary>
    private static void MeasureTaps(HeadlessHost host)
    {
        var board = Logo.Find()!;
        var tile = board.Tiles().First(t => t.IsAvailable).LetterImage.Node;
        var slot = board.LetterSlots().First().Node;
        var samples = new double[Taps];
        for (var i = 0; i < Taps; i++)
        {
            var clock = Stopwatch.StartNew();
            host.Tap(i % 2 == 0 ? tile : slot);
            samples[i] = clock.Elapsed.TotalMilliseconds;
        }

        Array.Sort(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  one tap (letter placed or taken back, save file written): median {samples[Taps / 2],6:F2} ms   p95 {samples[(int)(Taps * 0.95)],6:F2} ms   ({Taps} taps)"));
    }
}
