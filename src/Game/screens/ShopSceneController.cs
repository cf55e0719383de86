using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>
/// The shop: free hints for a rewarded video. Opened from the riddle screen it returns to the same riddle, otherwise
/// to the main menu. The advertising service finds it by its tag when a video has paid its reward.
/// </summary>
public sealed class ShopSceneController : SceneController, IVideoRewardReceiver
{
    public const string ShopSceneControllerTag = AdsManager.ShopSceneControllerTag;
    public const float VideoDelay = 0.5f;
    public const float Release = 1f;

    public Label? titleText;
    public Label? freeHintsText;
    public Label? watchVideoText;

    protected override void Start()
    {
        titleText.SetText(Language.textShop);
        freeHintsText.SetText(Language.textFreeHints);
        watchVideoText.SetText(Language.textWatchVideo + "\n+" + Language.Count(Configure.instance?.watchVideoHint ?? 0, Language.nounHint));
    }

    public void BackButtonClick() => Guarded(BackAction);

    /// <summary>Shows a rewarded video half a second after the tap; with none ready nothing happens.</summary>
    public void WatchVideoButtonClick() => Guarded(() => After(VideoDelay, () => AdsManager.instance?.WatchRewardedVideo()), Release);

    /// <summary>A video watched to its reward pays the shop's hints, and the top bar shows the new count at once.</summary>
    public void OnVideoWatched()
    {
        if (GameData.instance is not { } data)
        {
            return;
        }

        var reward = Configure.instance?.watchVideoHint ?? 0;
        data.SetHint(data.GetHint() + reward);
        TopBarIcon.Find()?.UpdateHintNumber(data.GetHint());
        PlayerNotice.Show(Language.Format(Language.textVideoReward, Language.Count(reward, Language.nounHint)));
    }

    protected override void BackAction()
    {
        var loader = LevelLoader.instance;
        if (loader is { keepLogoStatus: true })
        {
            loader.keepLogoStatus = false;
            OpenScene(SceneNames.Logo);
        }
        else
        {
            OpenScene(SceneNames.Main);
        }
    }
}
