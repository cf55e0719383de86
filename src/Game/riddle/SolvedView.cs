using System.Collections;
using System.Globalization;
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// Fills the solved view of the current logo: the solution in the slots, the clues, the points, the neighbour logos
/// and the bonus hints of a fresh solve, and keeps the top bar's counts up to date.
/// </summary>
internal sealed class SolvedView(Logo logo)
{
    public void Show(bool bonus)
    {
        var loader = logo.Loader;
        TakeSlotsAndShowPicture();
        ShowSolution();
        logo.openLogoInfo.Text = loader.hintClue1 + " " + loader.hintClue2;
        logo.closeButtonText.Text = Language.textClose;
        logo.SetScrollContentSize();
        logo.pointPlus.Text = Language.Format(Language.textPointPlus, loader.star);

        // Each neighbour's record replaces the current one in the loader; nothing below reads the record again.
        var number = loader.logo;
        ShowNeighbour(logo.prevLogoImage, number >= 2, number - 1);
        ShowNeighbour(logo.nextLogoImage, number < logo.Settings.GetLevelLogoCount(loader.quizType, loader.level), number + 1);

        PayBonus(bonus);
        ShowCountsInTopBar();
    }

    /// <summary>
    /// A duel's view of the logo just played: its picture, and the answer with the clues when the player solved it in
    /// time, else no letter at all. It pays nothing and stores nothing.
    /// </summary>
    public void ShowDuelResult(bool solved)
    {
        TakeSlotsAndShowPicture();
        if (solved)
        {
            ShowSolution();
            logo.openLogoInfo.Text = logo.Loader.hintClue1 + " " + logo.Loader.hintClue2;
        }
        else
        {
            foreach (var slot in logo.openLogoLetterObjects)
            {
                slot.SetActive(false);
            }

            logo.openLogoInfo.Text = "";
        }

        logo.SetScrollContentSize();
        logo.pointPlus.Text = solved ? Language.textCorrectAnswer : Language.textWrongAnswer;

        // The badge tells at a glance how the logo went.
        var colour = solved ? Palette.Correct : Palette.Wrong;
        logo.pointPlus.Color = Contrast.TextOn(colour);
        if (logo.pointPlus.Node.Parent?.Get<Image>() is { } badge)
        {
            badge.Color = colour;
        }
    }

    public void ShowCountsInTopBar()
    {
        if (TopBarIcon.Find() is { } topBar)
        {
            topBar.UpdateLogoNumber(logo.Data.GetTotalOpenLogo());
            topBar.UpdateHintNumber(logo.Data.GetHint());
        }
    }

    /// <summary>Once the first layout has sized the clue text, fits the scrolled content to the answer rows and the text.</summary>
    public IEnumerator SizeScrollContent()
    {
        yield return null;
        var info = logo.openLogoInfo.Node;
        var count = logo.openLogoLetters.Children.Count(row => row.Children.Any(slot => slot.ActiveSelf));
        var rowsHeight = (count * Logo.OpenRowHeight) + Logo.OpenInfoSpace;
        info.Position = new Vector2(info.Position.X, rowsHeight);
        logo.scrollContent.Size = new Vector2(logo.scrollContent.Size.X, info.RectSize.Y + rowsHeight);
    }

    private void TakeSlotsAndShowPicture()
    {
        logo.openLogoLetterObjects.AddRange(BoardPlaces.Of(logo.openLogoLetters));
        logo.openLogoImage.Node.Require<Image>().OverrideSprite = Ui.Sprite(logo.LogoPicturePath());
    }

    /// <summary>The solution itself in the slots, whatever letters the player had placed.</summary>
    private void ShowSolution()
    {
        var data = logo.Data;
        foreach (var (slot, entry) in BoardPlaces.Pair(logo, logo.openLogoLetterObjects, logo.Loader.logoTexts, "answer entries", "solved-view slots"))
        {
            if (AnswerSlots.ShowEntry(slot, entry, data))
            {
                slot.Require<LogoLetter>().LetterImage.OverrideSprite = LetterPictures.Of(entry);
            }
        }

        AnswerSlots.CollapseEmptyRows(logo.openLogoLetters);
    }

    private void ShowNeighbour(Image picture, bool exists, int neighbour)
    {
        var loader = logo.Loader;
        if (exists)
        {
            loader.LoadOwnLogoInfo(neighbour);
        }

        // A neighbour without its record file has no picture to show, and its hidden picture hides its button.
        var shown = exists && loader.logoImage.Length > 0;
        picture.Node.SetActive(shown);
        if (shown)
        {
            picture.OverrideSprite = Ui.Sprite(logo.LogoPicturePath());
        }
    }

    private void PayBonus(bool bonus)
    {
        var every = logo.Settings.bonusHintEveryLogo;
        if (bonus && every <= 0)
        {
            logo.Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"bonusHintEveryLogo is {every}: no bonus hints are paid"));
        }

        // A bonus of no hints is no bonus: "Nice! You get 0 new hints." would only tease.
        var data = logo.Data;
        var add = logo.Settings.bonusHintNumberAdd;
        var paid = bonus && every > 0 && add > 0 && data.GetTotalOpenLogo() % every == 0;
        logo.bonusHint.SetActive(paid);
        if (!paid)
        {
            return;
        }

        logo.bonusHintText.Text = Language.Format(Language.textGetNewHint, Language.Count(add, Language.nounNewHint));
        data.SetHint(data.GetHint() + add);
    }
}
