namespace LogoQuiz.Platform.Outside;

/// <summary>A full-screen advert, shown once; the next one is a new object.</summary>
public interface IInterstitialAd : IAdUnit
{
    bool IsLoaded { get; }

    void Show();
}
