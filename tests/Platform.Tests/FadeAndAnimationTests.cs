/*
 * Checks time-driven changes to nodes: the cross-fade of an image and the named clips of an
 * animator. The host field is created before a test builds its nodes, and host.Seconds then
 * advances them by simulated time.
 */
using LogoQuiz.Platform.Animation;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Platform.Tests;

public sealed class FadeAndAnimationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Cross_fade_reaches_its_target_after_its_duration_and_zero_duration_is_immediate()
    {
        var image = new Node("I").Add<Image>();
        image.FadeAlpha = 0;
        image.CrossFadeAlpha(1, 0.4f);
        // Half of the 0.4 seconds gives an alpha near 0.5, with room for frame steps. A further
        // 0.25 passes the end, and the alpha must then be exactly 1, not beyond it.
        host.Seconds(0.2);
        Assert.InRange(image.FadeAlpha, 0.45f, 0.55f);
        host.Seconds(0.25);
        Assert.Equal(1, image.FadeAlpha);
        Assert.False(image.IsFading);

        image.CrossFadeAlpha(0, 0);
        Assert.Equal(0, image.FadeAlpha);
    }

    [Fact]
    public void Animator_plays_named_states_from_their_first_pose_and_reports_the_current_state()
    {
        var node = new Node("Popup");
        var animator = node.Add<Animator>();
        animator.AddState("Open", AnimationClip.ScaleFade(0.5f, 1f, 0f, 1f, 0.3f));
        animator.AddState("Close", AnimationClip.ScaleFade(1f, 0.5f, 1f, 0f, 0.3f));
        Assert.Equal("", animator.CurrentState);

        animator.Play("Open");
        // No frame has run since Play, so the first pose is applied by the call itself.
        Assert.Equal(0.5f, node.Scale.X);
        Assert.Equal(0, node.Alpha);
        host.Seconds(0.5);
        // The state's name stays after its clip of 0.3 seconds has ended; IsPlaying is what tells
        // the end.
        Assert.Equal("Open", animator.CurrentState);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, node.Scale.X, 3);

        animator.Play("Close");
        Assert.True(animator.IsPlaying);
        host.Seconds(0.5);
        Assert.Equal(0f, node.Alpha, 3);
        Assert.Throws<InvalidOperationException>(() => animator.Play("Missing"));
    }
}
