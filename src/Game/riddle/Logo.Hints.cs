using System.Collections;
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Routines;

namespace LogoQuiz.Game.Riddle;

/// <summary>The five hints: the two clue sentences, the bomb, show-letter and skip, each paid from the hint counter.</summary>
public sealed partial class Logo
{
    /// <summary>How often a delayed popup looks whether the confirmation popup has gone.</summary>
    public const float PopupGoneCheck = 0.1f;

    /// <summary>Room between the confirmation popup leaving and the next popup coming.</summary>
    public const float PopupFollowDelay = 0.2f;

    /// <summary>How long after the message button the empty slots light up for the pick.</summary>
    public const float SelectionDelay = 0.3f;

    /// <summary>First or second clue: a bought clue is read again for free, otherwise its purchase is confirmed.</summary>
    public void HintShowClueClick(int clue)
    {
        SoundManager.instance?.ButtonClickAudio();

        // A player short of hints is sent to the shop even for a clue already bought.
        if (!CheckHint(ClueCost(clue)))
        {
            return;
        }

        if (Data.GetLogoHintStatus(null, clue) != Language.statusClosed)
        {
            ShowInfoPopup(ClueText(clue), clue);
            return;
        }

        OpenButtonPopup(clue == 1 ? Language.textLogoHintShowClue1 : Language.textLogoHintShowClue2, ClueCost(clue),
            clue == 1 ? POPUP_TYPE.HINT_SHOW_CLUE_1 : POPUP_TYPE.HINT_SHOW_CLUE_2);
    }

    public void HintBombClick() => ConfirmHint(Language.textLogoHintBomb, Settings.hintBombCost, POPUP_TYPE.HINT_BOMB);

    public void HintShowLetter() => ConfirmHint(Language.textLogoHintShowLetter, Settings.hintShowLetterCost, POPUP_TYPE.HINT_SHOW_LETTER);

    public void HintSkipRiddle() => ConfirmHint(Language.textLogoSkipRiddle, Settings.hintSkipRiddleCost, POPUP_TYPE.HINT_SKIP_RIDDLE);

    /// <summary>True when the counter covers the cost; otherwise offers the shop (once) and answers false.</summary>
    public bool CheckHint(int cost)
    {
        if (Data.GetHint() >= cost)
        {
            return true;
        }

        Popups.Create<CheckHintPopup>(ResourceObject.checkHintPopup, PopupParent, PopupTags.CheckHintPopup)?.Open();
        return false;
    }

    /// <summary>Removes tiles the answer does not need, or says that none can go.</summary>
    public void BombSuggestionLetter()
    {
        if (!new BoardHints(this).Bomb())
        {
            ShowMessageBox(Language.textNoMatchingLetters, 0);
        }
    }

    /// <summary>Starts the show-letter pick once the confirmation popup has gone.</summary>
    public void ShowMessageButtonWithDelay() => StartRoutine(ShowMessageButton());

    public IEnumerator ShowMessageButton()
    {
        yield return WaitForButtonPopupToGo();
        if (Popups.Create<MessageButton>(ResourceObject.messageButtonObject, PopupParent, PopupTags.MessageButton) is { } prompt)
        {
            // The prompt covers the hint buttons, clear of the slots to pick and of the tiles.
            var node = prompt.Node;
            node.Add<CanvasFit>().Arrange = _ =>
            {
                var hints = hintRow.WorldRect;
                var size = new Vector2(hints.Width + LogoLayout.PromptMargin, LogoLayout.PromptHeight);
                node.Place(Vector2.Zero, new Vector2(hints.Center.X, hints.Bottom + LogoLayout.PromptDrop), size);
                node.Pivot = new Vector2(0.5f, 1);
            };
            prompt.Open();
        }

        yield return Wait.Seconds(SelectionDelay);
        new BoardHints(this).OfferEmptySlots();
    }

    /// <summary>The riddle counts as solved; the letters placed so far stay in the record.</summary>
    public void SkipRiddle() => CorrectAnswer();

    /// <summary>Shows a clue sentence under the icon of its clue button.</summary>
    public void ShowInfoPopup(string infoText, int clue = 1)
    {
        if (Popups.Create<InfoPopup>(ResourceObject.infoPopupObject, PopupParent, PopupTags.InfoPopup) is { } popup)
        {
            popup.ShowIcon(Ui.Sprite(clue == 2 ? LogoLayout.HintClue2Picture : LogoLayout.HintClue1Picture));
            popup.Open(infoText);
        }
    }

    /// <summary>Shows a bought clue once the confirmation popup has gone.</summary>
    public void ShowInfoPopupWithDelay(string infoText, int clue = 1) => StartRoutine(HintShowClueInfoPopup(infoText, clue));

    public IEnumerator HintShowClueInfoPopup(string infoText, int clue = 1)
    {
        yield return WaitForButtonPopupToGo();
        ShowInfoPopup(infoText, clue);
    }

    internal int ClueCost(int clue) => clue == 1 ? Settings.hintShowClue1Cost : Settings.hintShowClue2Cost;

    internal string ClueText(int clue) => clue == 1 ? Loader.hintClue1 : Loader.hintClue2;

    internal SpriteSwapper ClueSwapper(int clue) => (clue == 1 ? hintShowClue1Button : hintShowClue2Button).Node.Require<SpriteSwapper>();

    /// <summary>Where popups of this screen are created: beside the board, on the screen's canvas.</summary>
    internal Platform.Nodes.Node PopupParent => Node.Parent ?? Node;

    private void ConfirmHint(string description, int cost, POPUP_TYPE type)
    {
        SoundManager.instance?.ButtonClickAudio();
        if (CheckHint(cost))
        {
            OpenButtonPopup(description, cost, type);
        }
    }

    private void OpenButtonPopup(string description, int cost, POPUP_TYPE type) =>
        Popups.Create<ButtonPopup>(ResourceObject.buttonPopupObject, PopupParent, PopupTags.ButtonPopup)?.Open(description, cost, type);

    private IEnumerator WaitForButtonPopupToGo()
    {
        while (Runtime.Tree.FindWithTag(PopupTags.ButtonPopup) is not null)
        {
            yield return Wait.Seconds(PopupGoneCheck);
        }

        yield return Wait.Seconds(PopupFollowDelay);
    }
}
