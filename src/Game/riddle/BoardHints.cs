using LogoQuiz.Game.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>What the bomb and the show-letter hint do to the board, once bought.</summary>
internal sealed class BoardHints(Logo logo)
{
    /// <summary>Removes up to <c>hintBombRemoveLetter</c> available tiles whose letters the answer does not need, and charges
    /// the bomb; false (nothing removed, nothing charged) when every available tile is needed.</summary>
    public bool Bomb()
    {
        var data = logo.Data;
        var settings = logo.Settings;
        var slots = logo.LetterSlots().ToList();
        var needed = slots.Select(slot => slot.letter).ToList();
        foreach (var slot in slots.Where(slot => slot.userLetter.Length > 0))
        {
            needed.Remove(slot.userLetter);
        }

        var available = logo.Tiles().Where(tile => tile.IsAvailable).ToList();
        var candidates = available.Select(tile => tile.letter).ToList();
        foreach (var letter in needed)
        {
            candidates.Remove(letter);
        }

        var kept = data.Shuffle(candidates).Take(settings.hintBombRemoveLetter).ToList();
        if (kept.Count < 1)
        {
            return false;
        }

        SoundManager.instance?.HintBombAudio();
        var tileLetters = data.GetListLogoSuggestionLetters(null);
        foreach (var letter in kept)
        {
            var tile = available.First(t => t.IsAvailable && t.letter == letter);
            tile.UseUp(settings.lockedSuggestionLetterColor);
            tileLetters[tile.order] += "0";
        }

        data.SetLogoSuggestionLetters(null, string.Join('|', tileLetters));
        logo.Charge(settings.hintBombCost);
        return true;
    }

    /// <summary>Marks every empty letter slot as one the show-letter hint can fill.</summary>
    public void OfferEmptySlots()
    {
        var data = logo.Data;
        var selected = Ui.Sprite(ResourceObject.selectedLetterButton);
        foreach (var node in logo.logoLetterObjects)
        {
            var slot = node.Require<LogoLetter>();
            if (slot.userLetter.Length == 0 && !data.SpecialCharacter(slot.letter, false))
            {
                slot.hintShowLetterEnable = true;
                slot.LetterImage.OverrideSprite = selected;
            }
        }
    }
}
