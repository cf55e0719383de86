namespace LogoQuiz.Bench;

/// <summary>Runs a measurement headless, then in the bench window, each under a heading that says what its frames do.</summary>
internal static class HeadlessAndWindow
{
    /// <returns>The exit code: 1 when there is no display for the window part.</returns>
    public static int Measure(string headlessFrame, string windowFrame, Action<BenchWindow?> measure)
    {
        Console.WriteLine($"headless ({headlessFrame}):");
        measure(null);
        return BenchWindow.Use(window =>
        {
            Console.WriteLine($"window, {window.RendererName} renderer ({windowFrame}):");
            measure(window);
            return 0;
        });
    }
}
