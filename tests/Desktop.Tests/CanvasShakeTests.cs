/*
 * Steps a CanvasShake frame by frame to check that it rests until Vibrate is called, then moves
 * for about its Duration and comes back to exactly zero.
 */
using System.Numerics;
using LogoQuiz.Desktop.Services;

namespace LogoQuiz.Desktop.Tests;

public sealed class CanvasShakeTests
{
    [Fact]
    public void VibrationShakesTheCanvasBrieflyThenStops()
    {
        var shake = new CanvasShake();
        Assert.Equal(Vector2.Zero, shake.Advance(1f / 60));

        shake.Vibrate();
        var offsets = Enumerable.Range(0, 60).Select(_ => shake.Advance(1f / 60)).ToList();

        // Only the unbroken run of moving frames from the start counts, so a zero offset midway
        // would shorten it and fail the test.
        var shaking = offsets.TakeWhile(offset => offset != Vector2.Zero).ToList();
        Assert.InRange(shaking.Count * (1f / 60), CanvasShake.Duration - 0.05f, CanvasShake.Duration + 0.05f);
        Assert.True(shaking.Distinct().Count() > shaking.Count / 2, "the canvas should move from frame to frame");
        Assert.All(shaking, offset => Assert.True(offset.Length() <= CanvasShake.Amplitude * 1.5f));
        Assert.All(offsets.Skip(shaking.Count), offset => Assert.Equal(Vector2.Zero, offset));
    }
}
