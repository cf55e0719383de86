using LogoQuiz.Desktop.Window;

namespace LogoQuiz.Desktop.Tests;

public sealed class FrameStepTests
{
    [Theory]
    // 0.001 s is a little less than the float nearest to it: a rest of elapsed minus the step would be negative.
    [InlineData(0.001, true, 0.001, 0)]
    [InlineData(0.1, true, 1.0 / 60, 0.1 - (1.0 / 60))]
    [InlineData(0.01, false, 0.01, 0)]
    [InlineData(2.5, false, 0.1, 0)]
    public void The_wall_time_becomes_a_step_and_a_rest_that_is_never_negative(double elapsed, bool rested, double step, double rest)
    {
        var split = FrameStep.After(elapsed, rested);

        Assert.Equal(step, split.Step, 1e-6);
        Assert.Equal(rest, split.Rest, 1e-6);
        Assert.True(split.Rest >= 0, $"A rest of {split.Rest} s");
    }
}
