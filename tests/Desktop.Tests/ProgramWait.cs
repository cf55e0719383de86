using System.Diagnostics;

namespace LogoQuiz.Desktop.Tests;

/// <summary>Waiting on a running program in window tests: until a look-up finds something, within a patience.</summary>
internal static class ProgramWait
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Polls until the look-up gives a value; fails when the program ended or the patience ran out.</summary>
    /// <param name="errors">The program's error output so far, for the failure message.</param>
    public static T Until<T>(Func<T?> lookUp, string what, Process program, Func<string> errors) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (lookUp() is { } found)
            {
                return found;
            }

            if (program.HasExited)
            {
                Assert.Fail($"The program ended ({program.ExitCode}) while the test waited for {what}: {errors()}");
            }

            if (clock.Elapsed > Patience)
            {
                Assert.Fail($"Still waiting for {what} after {Patience.TotalSeconds} s.");
            }

            Thread.Sleep(100);
        }
    }
}
