namespace LogoQuiz.Game.Services;

/// <summary>A screen that pays for a rewarded video itself (the shop); <see cref="AdsManager"/> finds it by its tag.</summary>
public interface IVideoRewardReceiver
{
    void OnVideoWatched();
}
