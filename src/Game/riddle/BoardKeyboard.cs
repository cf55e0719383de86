using System.Globalization;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// Typing on the board, for a desktop player: a letter taps the first tile showing it, Backspace taps the last
/// slot holding a letter the player may take back, the digits 1 to 5 tap the five hint buttons in their row's order.
/// A key acts only where the tap itself could reach, so nothing under a popup reacts. It lives on the board's panel,
/// so the solved view takes none of these keys.
/// </summary>
public sealed class BoardKeyboard : Behaviour, IKeyboardHandler
{
    public bool OnCharacter(char character)
    {
        if (Logo.Find() is not { } board)
        {
            return false;
        }

        // The duel board has no hints to open.
        if (character is >= '1' and <= '5')
        {
            return board.DuelMode is null && Runtime.Input.Press(HintButtons(board)[character - '1']);
        }

        if (!char.IsAsciiLetter(character))
        {
            return false;
        }

        var name = char.ToLowerInvariant(character).ToString(CultureInfo.InvariantCulture);
        var tile = board.Tiles().FirstOrDefault(t => t.letter == name && t.IsAvailable);
        if (tile is null || !Reachable(tile.LetterImage.Node))
        {
            return false;
        }

        tile.SuggestionLetterButtonClick();
        return true;
    }

    public bool OnBackspace()
    {
        if (Logo.Find() is not { } board)
        {
            return false;
        }

        var slot = board.LetterSlots().LastOrDefault(s => s.userLetter.Length > 0 && !s.locked);
        if (slot is null || !Reachable(slot.Node))
        {
            return false;
        }

        slot.LogoLetterButtonClick();
        return true;
    }

    private static Button[] HintButtons(Logo board) =>
        [board.hintShowClue1Button, board.hintShowClue2Button, board.hintBombButton, board.hintShowLetterButton, board.hintSkipRiddleButton];

    /// <summary>Whether a tap on the node's centre would reach its own button now.</summary>
    private bool Reachable(Node node) =>
        node.Get<Button>() is { } button && HitTester.ButtonAt(Runtime.Tree, HitTester.VisibleRect(node).Center) == button;
}
