/*
 * Runs a frame function untimed for the warm-up, then times each further call on its own and
 * condenses the samples into microsecond figures.
 */
using System.Diagnostics;
using System.Globalization;

namespace LogoQuiz.Bench;

/// <summary>Times a frame function over many frames, after a warm-up, and reports the mean and the 95th percentile.</summary>
internal sealed record FrameStats(double MeanMicroseconds, double P95Microseconds, int Frames)
{
    /// <summary>
    /// At least one timed frame is required, because the average of an empty array throws.
    /// </summary>
    public static FrameStats Measure(Action frame, int warmUp = 300, int frames = 3000)
    {
        for (var i = 0; i < warmUp; i++)
        {
            frame();
        }

        var samples = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            samples[i] = clock.Elapsed.TotalMicroseconds;
        }

        Array.Sort(samples);
        // Relies on the ascending sort: with 3000 frames the index is 2850, which leaves 149
        // slower samples above it.
        return new FrameStats(samples.Average(), samples[(int)(frames * 0.95)], frames);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"mean {MeanMicroseconds,8:F1} us   p95 {P95Microseconds,8:F1} us   ({Frames} frames)");
}
