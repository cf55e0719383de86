using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>A banner for tests; shown once loaded unless hidden, as a mobile banner is.</summary>
public sealed class FakeBannerAd(string adUnitId, BannerSize size, BannerPosition position) : FakeAdUnit(adUnitId), IBannerAd
{
    private bool wanted = true;

    public BannerSize Size { get; } = size;

    public BannerPosition Position { get; } = position;

    public bool IsDestroyed { get; private set; }

    public bool IsShown => IsLoaded && wanted && !IsDestroyed;

    public void Show() => wanted = true;

    public void Hide() => wanted = false;

    public void Destroy() => IsDestroyed = true;
}
