/*
 * Confirms one hint purchase and carries it out on the board. Open stores the chosen kind in
 * myType, and OKButtonClick later reads it to pick the handler, so Open has to run first. Each
 * handler closes the popup before it looks up the board, and without a board nothing is charged.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>The confirmation of a hint: what it does and what it costs; OK carries it out.</summary>
public sealed class ButtonPopup : HintPopup
{
    public Label? hintCost;
    public POPUP_TYPE myType;

    public void Open(string text, int cost, POPUP_TYPE popupType)
    {
        myType = popupType;
        // The cost is only displayed: clues and the skip are charged from the board's own figures
        // on OK, so callers must pass the same amount.
        hintCost.SetText(Language.Format(Language.textLogoCostHint, Language.Count(cost, Language.nounHint)));
        Show(text);
    }

    public override void OKButtonClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        // Closing is left to the handlers, so a kind without a case would leave the popup open.
        switch (myType)
        {
            case POPUP_TYPE.HINT_SHOW_CLUE_1:
                HintShowClue1Click();
                break;
            case POPUP_TYPE.HINT_SHOW_CLUE_2:
                HintShowClue2Click();
                break;
            case POPUP_TYPE.HINT_BOMB:
                HintBombClick();
                break;
            case POPUP_TYPE.HINT_SHOW_LETTER:
                HintShowLetterClick();
                break;
            case POPUP_TYPE.HINT_SKIP_RIDDLE:
                HintSkipRiddle();
                break;
        }
    }

    public void HintShowClue1Click() => BuyClue(1);

    public void HintShowClue2Click() => BuyClue(2);

    public void HintBombClick()
    {
        Close();
        // No charge here: BoardHints.Bomb takes the cost itself, only once it has a tile to
        // remove.
        Logo.Find()?.BombSuggestionLetter();
    }

    public void HintShowLetterClick()
    {
        Close();
        Logo.Find()?.ShowMessageButtonWithDelay();
    }

    public void HintSkipRiddle()
    {
        Close();
        if (Logo.Find() is { } board)
        {
            board.Charge(board.Settings.hintSkipRiddleCost);
            board.SkipRiddle();
        }
    }

    /// <summary>A bought clue stays open for this logo; its button shows the bought look and the clue follows.</summary>
    private void BuyClue(int clue)
    {
        Close();
        if (Logo.Find() is not { } board)
        {
            return;
        }

        // The same number picks price, saved status, button and text.
        board.Charge(board.ClueCost(clue));
        board.Data.SetLogoHintStatus(null, Language.statusOpen, clue);
        board.ClueSwapper(clue).SwapSprite();
        board.ShowInfoPopupWithDelay(board.ClueText(clue), clue);
    }
}
