using System.Collections;
using System.Globalization;
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.UI;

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
        openLogoLetterObjects.AddRange(Grandchildren(openLogoLetters));
        openLogoImage.Node.Require<Image>().OverrideSprite = Ui.Sprite(LogoPicturePath());

        ShowSolution();
        openLogoInfo.Text = Loader.hintClue1 + " " + Loader.hintClue2;
        closeButtonText.Text = Texts.TextClose;
        SetScrollContentSize();
        pointPlus.Text = Language.Format(Texts.TextPointPlus, Loader.star);

        // Each neighbour's record replaces the current one in the loader; nothing below reads the record again.
        var logo = Loader.logo;
        ShowNeighbour(prevLogoImage, logo >= 2, logo - 1);
        ShowNeighbour(nextLogoImage, logo < Settings.GetLevelLogoCount(Loader.quizType, Loader.level), logo + 1);

        PayBonus(bonus);
        ShowCountsInTopBar();
    }

    /// <summary>Fits the scrolled content to the answer rows and the clue text once the first layout has sized the text.</summary>
    public void SetScrollContentSize() => StartRoutine(SizeScrollContent());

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

            // The player sees the hints arrive as soon as the video is closed.
            ShowCountsInTopBar();
        }
    }

    private void ShowCountsInTopBar()
    {
        if (TopBarIcon.Find() is { } topBar)
        {
            topBar.UpdateLogoNumber(Data.GetTotalOpenLogo());
            topBar.UpdateHintNumber(Data.GetHint());
        }
    }

    /// <summary>The solution itself in the slots, whatever letters the player had placed.</summary>
    private void ShowSolution()
    {
        var data = Data;
        foreach (var (slot, entry) in Entries(openLogoLetterObjects, Loader.logoTexts, "answer entries", "solved-view slots"))
        {
            if (AnswerSlots.ShowEntry(slot, entry, data))
            {
                slot.Require<LogoLetter>().LetterImage.OverrideSprite = LetterPictures.Of(entry);
            }
        }

        AnswerSlots.CollapseEmptyRows(openLogoLetters);
    }

    private IEnumerator SizeScrollContent()
    {
        yield return null;
        var infoHeight = openLogoInfo.Node.RectSize.Y;
        var count = openLogoLetters.Children.Count(row => row.Children.Any(slot => slot.ActiveSelf));
        var rowsHeight = (count * OpenRowHeight) + OpenInfoSpace;
        openLogoInfo.Node.Position = new Vector2(openLogoInfo.Node.Position.X, rowsHeight);
        scrollContent.Size = new Vector2(scrollContent.Size.X, infoHeight + rowsHeight);
    }

    private void ShowNeighbour(Image picture, bool exists, int neighbour)
    {
        if (exists)
        {
            Loader.LoadOwnLogoInfo(neighbour);
        }

        // A neighbour without its record file has no picture to show, and its hidden picture hides its button.
        var shown = exists && Loader.logoImage.Length > 0;
        picture.Node.SetActive(shown);
        if (shown)
        {
            picture.OverrideSprite = Ui.Sprite(LogoPicturePath());
        }
    }

    private void PayBonus(bool bonus)
    {
        var every = Settings.bonusHintEveryLogo;
        if (bonus && every <= 0)
        {
            Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"bonusHintEveryLogo is {every}: no bonus hints are paid"));
        }

        var paid = bonus && every > 0 && Data.GetTotalOpenLogo() % every == 0;
        bonusHint.SetActive(paid);
        if (!paid)
        {
            return;
        }

        var add = Settings.bonusHintNumberAdd;
        bonusHintText.Text = Texts.TextGetNewHint + " " + add.ToString(CultureInfo.InvariantCulture);
        Data.SetHint(Data.GetHint() + add);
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
