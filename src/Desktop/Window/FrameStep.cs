namespace LogoQuiz.Desktop.Window;

/// <summary>How the wall time since the last frame becomes game time: the frame's own step, and after a rest the time the game catches up first.</summary>
internal readonly record struct FrameStep(float Step, double Rest)
{
    /// <summary>A longer pause (a dragged window, a breakpoint) counts as this much game time, so nothing jumps.</summary>
    public const float LongestStep = 0.1f;

    public const double PacedFrameSeconds = 1.0 / 60;

    /// <summary>
    /// After a rest the game time catches up with the clock, so timed routines stay on time, and the frame itself is a short
    /// one, since nothing moved meanwhile. The step is a float: rounded up past the elapsed time it leaves no rest, never a
    /// negative one.
    /// </summary>
    public static FrameStep After(double elapsed, bool rested)
    {
        var step = (float)Math.Min(elapsed, rested ? PacedFrameSeconds : LongestStep);
        return new FrameStep(step, rested ? Math.Max(0, elapsed - step) : 0);
    }
}
