using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// The look of the board's answer row, taken every frame from its slots: empty slots stand out on the background
/// and the one the next letter goes to is marked; a letter the hint revealed is tinted and shows a lock; a wrong
/// answer shakes the row and marks its letters red for a moment.
/// </summary>
public sealed class AnswerRowLooks : Behaviour
{
    public const string LockName = "Lock";
    public const float WrongSeconds = 0.6f;
    public const float ShakeDistance = 16;
    private const int ShakeSwings = 4;

    public Logo? board;
    private float wrongLeft;
    private float restX;

    /// <summary>True while the row shows a wrong answer.</summary>
    public bool ShowsWrong => wrongLeft > 0;

    /// <summary>Starts the shake and the red mark of a wrong answer.</summary>
    public void ShowWrong()
    {
        // The row's place at rest is taken when the shake starts: the screen's arrangement moves it with the window's shape.
        if (!ShowsWrong)
        {
            restX = Node.Position.X;
        }

        wrongLeft = WrongSeconds;
    }

    protected override void Update()
    {
        if (ShowsWrong)
        {
            wrongLeft = MathF.Max(0, wrongLeft - Runtime.Clock.DeltaTime);
            var left = wrongLeft / WrongSeconds;
            var swing = MathF.Sin((1 - left) * ShakeSwings * MathF.PI * 2) * ShakeDistance * left;
            Node.Position = new Vector2(restX + swing, Node.Position.Y);
        }

        if (board is null)
        {
            return;
        }

        var nextMarked = false;
        foreach (var slot in board.LetterSlots())
        {
            var empty = slot.userLetter.Length == 0;
            var next = empty && !nextMarked;
            nextMarked |= next;
            slot.Background.Color = SlotColor(slot, empty, next);
            slot.LetterImage.Color = slot.locked ? Palette.RevealedLetter : ShowsWrong && !empty ? Palette.WrongLetter : Color.White;
            slot.Node.Find(LockName)?.SetActive(slot.locked);
        }
    }

    private Color SlotColor(LogoLetter slot, bool empty, bool next)
    {
        if (slot.locked)
        {
            return board!.Settings.lockedLogoLetterColor;
        }

        if (ShowsWrong && !empty)
        {
            return Palette.Wrong;
        }

        return next ? Palette.NextSlot : empty ? Palette.EmptySlot : Palette.OnBackgroundSecondary;
    }
}
