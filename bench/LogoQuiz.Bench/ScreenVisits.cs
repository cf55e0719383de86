using System.Globalization;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Bench;

/// <summary>What the screen benchmarks share: a run headless and then in a window, a frame of either, and the visits line.</summary>
internal static class ScreenVisits
{
    public const int LaterVisits = 30;

    /// <summary>Measures headless, then in a window (exit code 1 when no window can be opened).</summary>
    public static int HeadlessThenWindow(string title, string drawnUntil, Action<BenchWindow?> measure)
    {
        Console.WriteLine(title);
        Console.WriteLine("headless:");
        measure(null);
        return BenchWindow.Use(window =>
        {
            Console.WriteLine($"window, {window.RendererName} renderer, {drawnUntil}:");
            measure(window);
            return 0;
        });
    }

    /// <summary>One frame of the game: headless, or in the window with its drawing.</summary>
    public static Action FrameOf(HeadlessHost host, BenchWindow? window) =>
        window is null ? () => host.Frames() : () => window.Frame(host.Runtime, () => host.Frames());

    /// <summary>Times the first visit and <see cref="LaterVisits"/> more, and prints them.</summary>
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
