using System.Globalization;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Bench;

/// <summary>Timing the opening of a screen on the game's own content, headless and in the window: the first visit on a fresh save, then later ones.</summary>
internal static class ScreenVisits
{
    private const int LaterVisits = 30;

    /// <summary>Runs the measurement headless, then in a window; <paramref name="windowPart"/> says until when the window's visits are timed.</summary>
    public static int HeadlessAndWindow(string heading, string windowPart, Action<BenchWindow?> measure)
    {
        Console.WriteLine(heading);
        Console.WriteLine("headless:");
        measure(null);
        return BenchWindow.Use(window =>
        {
            Console.WriteLine($"window, {window.RendererName} renderer, {windowPart}:");
            measure(window);
            return 0;
        });
    }

    /// <summary>One frame of the game, drawn and presented when there is a window.</summary>
    public static Action FrameOf(HeadlessHost host, BenchWindow? window) =>
        window is null ? () => host.Frames() : () => window.Frame(host.Runtime, () => host.Frames());

    /// <summary>Times the first visit and the later ones (each returns its milliseconds) and prints them.</summary>
    public static void Report(Func<double> visit)
    {
        var first = visit();
        var later = new double[LaterVisits];
        for (var i = 0; i < LaterVisits; i++)
        {
            later[i] = visit();
        }

        Array.Sort(later);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  first visit (fresh save) {first,7:F1} ms   later visits: median {later[LaterVisits / 2],6:F1} ms   worst {later[^1],6:F1} ms   ({LaterVisits} visits)"));
    }
}
