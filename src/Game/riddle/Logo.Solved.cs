using System.Collections;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Routines;

namespace LogoQuiz.Game.Riddle;

/// <summary>The solved view: the answer, the clues, the points, the neighbour logos, sharing and the free-hints video.</summary>
public sealed partial class Logo
{
    /// <summary>Height of one answer row of the solved view, and the room between the rows and the clue text.</summary>
    public const float OpenRowHeight = 80;
    public const float OpenInfoSpace = 30;

    /// <summary>Shows the solved view of the current logo; <paramref name="bonus"/> on a fresh solve, which may pay bonus hints.</summary>
    public void ShowOpenLogoUI(bool bonus)
    {
        openLogoPanel.SetActive(true);
        openLogoButtons.SetActive(true);
        closedLogoPanel.SetActive(false);
        new SolvedView(this).Show(bonus);
    }

    /// <summary>Fits the scrolled content to the answer rows and the clue text once the first layout has sized the text.</summary>
    public void SetScrollContentSize() => StartRoutine(new SolvedView(this).SizeScrollContent());

    public void PrevLogoButtonClick() => Leave(SceneNames.Logo, -1);

    public void NextLogoButtonClick() => Leave(SceneNames.Logo, 1);

    /// <summary>Back to the level's logo grid, as the back key does.</summary>
    public void CloseButtonClick() => Leave(SceneNames.Level, 0);

    /// <summary>Shares a screenshot of the solved view with the share text.</summary>
    public void ClickAskFriend() => ShareNotice.Show(Runtime.Services.Share.ShareScreenshot(shareText));

    /// <summary>The share button's click sound; the share itself is <see cref="ClickAskFriend"/>.</summary>
    public void HintFbTwitterClick() => SoundManager.instance?.ButtonClickAudio();

    /// <summary>Plays a rewarded video for free hints, when one is loaded.</summary>
    public void ClickBonusRewards()
    {
        if (AdsManager.instance?.WatchRewardedVideo() == true)
        {
            StartRoutine(WaitForVideo());
        }
    }

    /// <summary>Waits for the video to end; only a video watched to its reward pays the hints.</summary>
    public IEnumerator WaitForVideo()
    {
        yield return Wait.EndOfFrame;
        while (AdsManager.instance is { rewardInShow: true })
        {
            yield return null;
        }

        if (AdsManager.instance is { rewardGet: true })
        {
            Data.SetHint(Data.GetHint() + Settings.bonusHintNumberAdd);
            PlayerNotice.Show(Language.Format(Language.textVideoReward, Language.Count(Settings.bonusHintNumberAdd, Language.nounHint)));

            // The player sees the hints arrive as soon as the video is closed.
            new SolvedView(this).ShowCountsInTopBar();
        }
    }

    /// <summary>Leaves the solved view, <paramref name="logoStep"/> logos along the level; only the first tap counts.</summary>
    private void Leave(string scene, int logoStep)
    {
        if (buttonClicked)
        {
            return;
        }

        buttonClicked = true;
        SoundManager.instance?.ButtonClickAudio();
        Loader.logo += logoStep;
        Runtime.Scenes.Load(scene);
    }
}
