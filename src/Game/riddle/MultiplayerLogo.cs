using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// The board's duel mode, beside its <see cref="Logo"/>: the letters the player places in a duel live in
/// <see cref="multiPlayerLetters"/>, never in the progress record, and every logo of a match starts on a board put back
/// as the layout built it.
/// </summary>
public sealed class MultiplayerLogo : Behaviour
{
    /// <summary>The solved view's letter rows: the same container as the board's own.</summary>
    public Node openLogoLetters = null!;

    /// <summary>
    /// The draw the next logo's tiles are dealt from, which both games of a real match agree on; null: the tiles the
    /// player's own save holds for the logo.
    /// </summary>
    public int? tileSeed;

    /// <summary>One entry per letter slot: "" or the number (from 1) of the tile whose letter sits in it.</summary>
    public List<string> multiPlayerLetters = [];

    // The slots' background colours as the layout made them, taken at the first reset, before any logo was laid.
    private readonly Dictionary<Node, Color> templateColours = [];

    private Logo Board => Node.Require<Logo>();

    /// <summary>Puts the board back as the layout built it: every slot, tile and solved-view letter shown and empty.</summary>
    public void ResetLogoUI()
    {
        var board = Board;
        multiPlayerLetters.Clear();
        ResetSlots(board.logoLetters);
        board.logoLetterObjects.Clear();

        foreach (var tile in BoardPlaces.Of(board.suggestionLetters))
        {
            tile.SetActive(true);
            var letter = tile.Require<SuggestionLetter>();
            letter.letter = "";
            letter.order = 0;
            letter.LetterImage.OverrideSprite = null;
            letter.LetterImage.Node.SetActive(true);
        }

        board.suggestionLetterObjects.Clear();
        board.filledAllLetters = false;

        ResetSlots(openLogoLetters);
        board.openLogoLetterObjects.Clear();
    }

    /// <summary>The duel letter list to change, one empty entry per letter slot on a board where nothing was placed yet.</summary>
    internal List<string> Letters(int letterSlots)
    {
        if (multiPlayerLetters.Count == 0)
        {
            multiPlayerLetters.AddRange(Enumerable.Repeat("", letterSlots));
        }

        return multiPlayerLetters;
    }

    private void ResetSlots(Node grid)
    {
        foreach (var row in grid.Children)
        {
            // A row without a shown slot was folded away for the last answer.
            row.SetActive(true);
            foreach (var slot in row.Children)
            {
                slot.SetActive(true);
                var letter = slot.Require<LogoLetter>();
                letter.letter = "";
                letter.userLetter = "";
                letter.order = 0;
                letter.LetterImage.OverrideSprite = null;
                letter.LetterImage.Node.SetActive(true);
                if (!templateColours.TryAdd(slot, letter.Background.Color))
                {
                    letter.Background.Color = templateColours[slot];
                }
            }
        }
    }
}
