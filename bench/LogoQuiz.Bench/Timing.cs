using System.Diagnostics;

namespace LogoQuiz.Bench;

/// <summary>Times one call, and repeats a step before its timing starts.</summary>
internal static class Timing
{
    // Long enough for the runtime to swap its quick first machine code for the optimised one.
    private static readonly TimeSpan LeastWarmUp = TimeSpan.FromSeconds(1);

    public static double Milliseconds(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }

    public static void WarmUp(Action step, int atLeast = 30)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < atLeast || clock.Elapsed < LeastWarmUp; i++)
        {
            step();
        }
    }
}
