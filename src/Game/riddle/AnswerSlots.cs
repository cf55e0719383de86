using System.Numerics;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// Rows of answer slots, shared by the board and the solved view. A slot is its background picture with a
/// <see cref="LogoLetter"/>, and a first child, the letter picture, whose own picture is the empty look.
/// </summary>
public static class AnswerSlots
{
    /// <summary>How far the letter picture sits inside the slot, so a locked slot's tinted background shows around it.</summary>
    public const float LetterInset = 5;

    /// <summary>Builds <paramref name="rows"/> rows of <paramref name="columns"/> slots; with <paramref name="tappable"/> a tap on a slot takes its letter back.</summary>
    public static Node Build(Node parent, string name, int rows, int columns, float slotSize, float slotSpacing, float rowHeight, bool tappable)
    {
        var grid = new Node(name, parent);
        grid.Add<ColumnLayout>();
        for (var r = 0; r < rows; r++)
        {
            var row = new Node($"Row {r + 1}", grid) { Size = new Vector2((columns * (slotSize + slotSpacing)) - slotSpacing, rowHeight) };
            row.Add<RowLayout>().Spacing = slotSpacing;
            for (var c = 0; c < columns; c++)
            {
                var slot = Ui.Image(row, $"Slot {(r * columns) + c + 1}", TexturePaths.Slot, Color.White).Node;
                slot.Size = new Vector2(slotSize, slotSize);
                var letter = slot.Add<LogoLetter>();
                if (tappable)
                {
                    slot.Add<Button>().OnClick(letter.LogoLetterButtonClick);
                }

                var picture = Ui.Image(slot, "Letter", null, Color.White);
                picture.Sprite = LetterPictures.Empty;
                picture.RaycastTarget = false;
                picture.Node.Stretch(LetterInset);
            }
        }

        return grid;
    }

    /// <summary>
    /// Shows what every kind of answer entry looks like: "" hides the slot, "_space" is a see-through gap, a special
    /// character its fixed picture on a see-through background. True for a letter slot, which the caller fills.
    /// </summary>
    public static bool ShowEntry(Node slot, string entry, GameData data)
    {
        if (entry.Length == 0)
        {
            slot.SetActive(false);
            return false;
        }

        var letter = slot.Require<LogoLetter>();
        letter.letter = entry;
        if (entry == "_space")
        {
            letter.Background.Color = letter.Background.Color.WithAlpha(0);
            letter.LetterImage.Node.SetActive(false);
            return false;
        }

        if (data.SpecialCharacter(entry, false))
        {
            letter.Background.Color = letter.Background.Color.WithAlpha(0);
            letter.LetterImage.OverrideSprite = LetterPictures.Of(entry);
            return false;
        }

        return true;
    }

    /// <summary>Rows without a shown slot take no room, so the answer sits together in the middle of its area.</summary>
    public static void CollapseEmptyRows(Node grid)
    {
        foreach (var row in grid.Children)
        {
            row.SetActive(row.Children.Any(slot => slot.ActiveSelf));
        }
    }
}
