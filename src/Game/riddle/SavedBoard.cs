using System.Globalization;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Layout;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// Lays the current logo's saved progress on the closed board: the letters placed and locked in the slots, the tiles
/// used or removed. Saved letters that do not fit the record are made again first, as a new version would make them.
/// </summary>
internal sealed class SavedBoard(Logo logo)
{
    private GameData Data => logo.Data;

    public void Lay()
    {
        MakeAgainIfItDoesNotFit();
        var answer = logo.ReadAnswerLetters();
        var tiles = Data.GetListLogoSuggestionLetters(null);
        LayAnswer(answer, tiles);
        LayTiles(answer, tiles, offerRemoved: false);
    }

    /// <summary>
    /// The board as a duel lays it, whatever the player did with the logo alone: no letter placed or locked, and every
    /// enabled tile offered, also one the bomb removed; dealt from the match's draw when it has one, so both players'
    /// boards offer the same letters in the same places.
    /// </summary>
    public void LayEmpty()
    {
        MakeAgainIfItDoesNotFit();
        var nothingPlaced = Enumerable.Repeat("", LetterSlotCount()).ToList();
        var tiles = logo.DuelMode?.tileSeed is { } seed
            ? GameData.DealTiles(logo.Loader, new Platform.Core.RandomSource(seed))
            : Data.GetListLogoSuggestionLetters(null);
        LayAnswer(nothingPlaced, tiles);
        LayTiles(nothingPlaced, tiles, offerRemoved: true);
    }

    private void LayAnswer(List<string> answer, List<string> tiles)
    {
        var data = Data;
        var k = 0;
        foreach (var (slot, entry) in BoardPlaces.Pair(logo, logo.logoLetterObjects, logo.Loader.logoTexts, "answer entries", "answer slots"))
        {
            if (!AnswerSlots.ShowEntry(slot, entry, data))
            {
                continue;
            }

            var letter = slot.Require<LogoLetter>();
            var saved = answer[k];
            if (saved.Contains('x', StringComparison.Ordinal))
            {
                letter.locked = true;
                letter.Background.Color = logo.Settings.lockedLogoLetterColor;
                saved = saved[..^1];
            }

            if (TileNumber(saved, tiles.Count) is { } tile)
            {
                letter.LetterImage.OverrideSprite = LetterPictures.Of(tiles[tile - 1]);
                letter.userLetter = tiles[tile - 1];
            }

            letter.order = k;
            k++;
        }

        AnswerSlots.CollapseEmptyRows(logo.logoLetters);
        logo.closedLogoPanel.Get<CanvasFit>()?.Refit();
    }

    private void LayTiles(List<string> answer, List<string> tiles, bool offerRemoved)
    {
        var used = logo.Settings.lockedSuggestionLetterColor;
        var m = 0;
        foreach (var (tileNode, enabled) in BoardPlaces.Pair(logo, logo.suggestionLetterObjects, logo.Loader.enableTexts, "tile switches", "suggestion tiles"))
        {
            if (enabled == 0)
            {
                tileNode.SetActive(false);
                continue;
            }

            var tile = tileNode.Require<SuggestionLetter>();
            var s = tiles[m];
            if (s.Contains('0', StringComparison.Ordinal))
            {
                s = s[..^1];
                if (!offerRemoved)
                {
                    tile.UseUp(used);
                }
            }

            tile.LetterImage.OverrideSprite = LetterPictures.Of(s);
            tile.letter = s;
            tile.order = m;
            m++;

            // A tile whose letter sits in a slot shows no letter; one the letter hint used is tinted as well.
            var number = m.ToString(CultureInfo.InvariantCulture);
            if (answer.Contains(number + "x"))
            {
                tile.UseUp(used);
            }
            else if (answer.Contains(number))
            {
                tile.LetterImage.Node.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Saved letters that do not match the record (its answer or tiles changed without a new version, or the save
    /// was damaged) cannot be laid on the board; the board is made again as a new version would make it.
    /// </summary>
    private void MakeAgainIfItDoesNotFit()
    {
        var data = Data;
        var loader = logo.Loader;
        var letterSlots = LetterSlotCount();
        var tiles = loader.enableTexts.Count(enabled => enabled != 0);
        var savedLetters = data.GetListLogoLetters(null).Count;
        var savedTiles = data.GetListLogoSuggestionLetters(null).Count;
        if (savedLetters == letterSlots && savedTiles == tiles)
        {
            return;
        }

        logo.Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Logo {data.GetCurrentLogoID()}: its saved board ({savedLetters} letters, {savedTiles} tiles) does not fit its record ({letterSlots} letters, {tiles} tiles): the board is made again"));
        data.GenerateLogoInfo(loader.logo);
    }

    /// <summary>The record's letter slots: its answer entries less the empty ones, gaps and special characters.</summary>
    private int LetterSlotCount() => logo.Loader.logoTexts.Count(entry => entry.Length > 0 && !Data.SpecialCharacter(entry, true));

    /// <summary>A saved slot entry's tile number (from 1) when it names a tile; null for an empty slot or a damaged entry.</summary>
    private static int? TileNumber(string entry, int tileCount) =>
        int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= 1 && number <= tileCount ? number : null;
}
