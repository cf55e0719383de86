namespace LogoQuiz.Platform.Outside;

/// <summary>A banner strip; like a mobile banner it shows itself once loaded until it is hidden.</summary>
public interface IBannerAd : IAdUnit
{
    void Show();

    void Hide();

    void Destroy();
}
