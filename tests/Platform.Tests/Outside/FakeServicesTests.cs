using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Platform.Tests.Outside;

public sealed class FakeServicesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_host_gives_the_runtime_its_fakes()
    {
        Assert.Same(host.Games, host.Runtime.Services.Games);
        Assert.Same(host.Ads, host.Runtime.Services.Ads);
        Assert.Same(host.Share, host.Runtime.Services.Share);
    }

    [Fact]
    public void A_sign_in_is_answered_only_when_the_test_says_and_reaches_the_game_in_the_next_frame()
    {
        var results = new List<bool>();
        host.Games.SignIn(silent: false, results.Add);
        host.Frames(3);
        Assert.Empty(results);

        host.Games.CompleteSignIn(true);
        Assert.Empty(results);
        // The signed-in state changes with the answer itself, one frame before the callback
        // reports it.
        Assert.True(host.Games.IsSignedIn);
        host.Frames();

        Assert.Equal([true], results);
    }

    [Fact]
    public void Answering_what_the_game_never_asked_is_a_mistake_in_the_test()
    {
        // No request is pending on this new host, so each answer throws instead of being ignored,
        // which exposes a test whose game code never asked.
        Assert.Throws<InvalidOperationException>(() => host.Games.CompleteSignIn(true));
        Assert.Throws<InvalidOperationException>(() => host.Games.CompleteScore(true));
        Assert.Throws<InvalidOperationException>(() => host.Games.DeliverInvitation(new Invitation("inv", null), false));
    }

    [Fact]
    public void A_sent_message_is_kept_as_it_was_at_the_call()
    {
        var packet = new byte[] { 0x55, 1 };
        host.Games.SendMessageToAll(reliable: true, packet);
        // The caller reuses its buffer after sending; the recorded message must still hold 1, so
        // it has to be a copy.
        packet[1] = 0;

        Assert.Equal([0x55, 1], host.Games.SentMessages[0]);
    }

    [Fact]
    public void A_banner_shows_once_loaded_in_the_next_frame_until_hidden()
    {
        // The cast gives access to CompleteLoad and IsShown, which the test needs to play the ad
        // service.
        var banner = (FakeBannerAd)host.Ads.CreateBanner("unit", BannerSize.AdaptiveFullWidth, BannerPosition.Bottom);
        var loaded = 0;
        banner.Loaded += () => loaded++;
        banner.Load(AdRequest.Plain);
        banner.CompleteLoad();
        Assert.False(banner.IsShown);

        host.Frames();
        Assert.Equal(1, loaded);
        Assert.True(banner.IsShown);
        banner.Hide();
        Assert.False(banner.IsShown);
    }
}
