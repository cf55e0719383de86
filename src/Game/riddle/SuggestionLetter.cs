using System.Globalization;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>One suggestion tile. A tap puts its letter into the first empty letter slot.</summary>
public sealed class SuggestionLetter : Behaviour
{
    public string letter = "";
    public int order;

    /// <summary>The tile's background picture.</summary>
    public Image Background => Node.Require<Image>();

    /// <summary>The letter picture, the tile's first child and its tap target: hidden while the letter is used.</summary>
    public Image LetterImage => Node.GetChild(0).Require<Image>();

    /// <summary>A tile of the board whose letter can still be taken.</summary>
    public bool IsAvailable => letter.Length > 0 && Node.ActiveSelf && LetterImage.Node.ActiveSelf;

    /// <summary>A hint used the tile or the bomb removed it: its letter goes and its background takes the hint's tint.</summary>
    public void UseUp(Platform.Core.Color tint)
    {
        LetterImage.Node.SetActive(false);
        Background.Color = tint;
    }

    public void SuggestionLetterButtonClick()
    {
        if (Logo.Find() is not { } board || board.filledAllLetters)
        {
            return;
        }

        SoundManager.instance?.ButtonClickAudio();
        board.EndShowLetterPick();

        var slot = board.LetterSlots().FirstOrDefault(s => s.userLetter.Length == 0);
        if (slot is not null)
        {
            slot.userLetter = letter;
            LetterImage.Node.SetActive(false);
            slot.LetterImage.OverrideSprite = LetterPictures.Of(letter);
            var letters = board.ReadAnswerLetters();
            letters[slot.order] = (order + 1).ToString(CultureInfo.InvariantCulture);
            board.StoreAnswerLetters(letters);
        }

        board.CheckCorrectAnswer();
    }
}
