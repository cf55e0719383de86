using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>One answer slot. A tap takes its letter back to its tile, or, while the letter hint waits for a slot, shows the slot's letter.</summary>
public sealed class LogoLetter : Behaviour
{
    public string letter = "";
    public string userLetter = "";
    public bool hintShowLetterEnable;
    public int order;
    public bool locked;

    /// <summary>The slot's background picture.</summary>
    public Image Background => Node.Require<Image>();

    /// <summary>The letter picture: the slot's first child.</summary>
    public Image LetterImage => Node.GetChild(0).Require<Image>();

    /// <summary>A slot the player fills: neither hidden, a gap nor a special character.</summary>
    public bool IsLetterSlot(Progress.GameData data) => letter.Length > 0 && letter != "_space" && !data.SpecialCharacter(letter, false);

    public void LogoLetterButtonClick()
    {
        if (Logo.Find() is not { } board)
        {
            return;
        }

        if (hintShowLetterEnable && ShowLetter(board))
        {
            return;
        }

        if (userLetter.Length == 0 || locked)
        {
            return;
        }

        SoundManager.instance?.ButtonClickAudio();
        LetterImage.OverrideSprite = null;
        board.filledAllLetters = false;
        board.EndShowLetterPick();

        // The slot's order is its place in the answer-letter list; the entry names the tile, counted from 1 over the shown tiles.
        var letters = board.ReadAnswerLetters();
        int.TryParse(letters[order], NumberStyles.None, CultureInfo.InvariantCulture, out var tile);
        letters[order] = board.EmptyAnswerEntry;
        board.StoreAnswerLetters(letters);

        var shownTiles = board.suggestionLetterObjects.Where(candidate => candidate.ActiveSelf);
        if (tile >= 1 && shownTiles.ElementAtOrDefault(tile - 1) is { } taken)
        {
            taken.Require<SuggestionLetter>().LetterImage.Node.SetActive(true);
        }

        userLetter = "";
    }

    /// <summary>The letter hint's pick of this slot; true when the tap ends here (the slot got its letter).</summary>
    private bool ShowLetter(Logo board)
    {
        SoundManager.instance?.ButtonClickAudio();
        hintShowLetterEnable = false;
        var tile = board.Tiles().FirstOrDefault(t => t.letter == letter && t.IsAvailable);
        if (tile is null)
        {
            board.CloseMessageButton(true);
            board.ResetHintShowLetterEnable();
            board.ShowMessageBox(Language.textNoMatchingLetters, Logo.NoMatchingLetterDelay);
            LetterImage.OverrideSprite = null;
            return false;
        }

        LetterImage.OverrideSprite = LetterPictures.Of(letter);
        board.CloseMessageButton(false);
        tile.UseUp(board.Settings.lockedSuggestionLetterColor);
        board.ResetHintShowLetterEnable();

        var letters = board.ReadAnswerLetters();
        letters[order] = (tile.order + 1).ToString(CultureInfo.InvariantCulture) + "x";
        board.StoreAnswerLetters(letters);

        userLetter = letter;
        locked = true;
        Background.Color = board.Settings.lockedLogoLetterColor;
        board.Charge(board.Settings.hintShowLetterCost);
        board.CheckCorrectAnswer();
        return true;
    }
}
