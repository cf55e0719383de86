namespace LogoQuiz.Platform.Outside;

/// <summary>
/// The advertising client's one rewarded-video object, loaded again for every video. Watching to the end raises
/// <see cref="Rewarded"/>; leaving the video raises <see cref="Closed"/>, rewarded or not. Events arrive on the main thread.
/// </summary>
public interface IRewardedVideoAd
{
    event Action? Rewarded;

    event Action? Closed;

    bool IsLoaded { get; }

    void Load(AdRequest request, string adUnitId);

    void Show();
}
