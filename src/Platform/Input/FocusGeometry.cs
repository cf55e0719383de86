using System.Numerics;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Platform.Input;

/// <summary>Where the focus goes: the reading order of the buttons, and the nearest button in the direction of an arrow.</summary>
internal static class FocusGeometry
{
    // How much a step across the arrow's direction counts against one along it.
    private const float AcrossWeight = 3;

    /// <summary>
    /// Lines from top to bottom, each from left to right. A scroll list counts as one block where its viewport stands, its
    /// items in their own reading order within it, so items scrolled away above stay between the buttons around the list.
    /// </summary>
    public static List<Button> ReadingOrder(IEnumerable<Button> buttons)
    {
        var blocks = buttons
            .GroupBy(b => OutermostScrollView(b.Node))
            .SelectMany(group => group.Key is null
                ? group.Select(b => (Rect: b.Node.WorldRect, Buttons: new List<Button> { b }))
                : [(Rect: group.Key.Node.WorldRect, Buttons: Lines(group.ToList(), b => b.Node.WorldRect))]);
        return Lines(blocks.ToList(), block => block.Rect).SelectMany(block => block.Buttons).ToList();
    }

    /// <summary>The first of the ordered buttons that comes after a place on the screen, in reading order; null when none does.</summary>
    public static Button? FirstAfter(IReadOnlyList<Button> ordered, Rect place) =>
        ordered.FirstOrDefault(b => b.Node.WorldRect.Center.Y > place.Bottom
            || (b.Node.WorldRect.Center.Y >= place.Y && b.Node.WorldRect.Center.X > place.Center.X));

    /// <summary>The button nearest to the place in the arrow's direction, keeping close to the line it starts on; null when none lies that way.</summary>
    public static Button? Toward(IEnumerable<Button> buttons, Rect from, KeyboardKey arrow)
    {
        var direction = arrow switch
        {
            KeyboardKey.Up => -Vector2.UnitY,
            KeyboardKey.Down => Vector2.UnitY,
            KeyboardKey.Left => -Vector2.UnitX,
            KeyboardKey.Right => Vector2.UnitX,
            _ => throw new ArgumentOutOfRangeException(nameof(arrow), arrow, "Only an arrow key moves the focus by position."),
        };
        var across = new Vector2(direction.Y, direction.X);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in buttons)
        {
            var offset = button.Node.WorldRect.Center - from.Center;
            var along = Vector2.Dot(offset, direction);
            if (along < 1)
            {
                continue;
            }

            var score = along + (AcrossWeight * MathF.Abs(Vector2.Dot(offset, across)));
            if (score < bestScore)
            {
                (best, bestScore) = (button, score);
            }
        }

        return best;
    }

    // Sorts top to bottom; an item whose centre lies within the first item of the line so far joins that line.
    private static List<T> Lines<T>(List<T> items, Func<T, Rect> rectOf)
    {
        var byTop = items.OrderBy(i => rectOf(i).Center.Y).ThenBy(i => rectOf(i).X).ToList();
        var result = new List<T>();
        var line = new List<T>();
        Rect? lineRect = null;
        foreach (var item in byTop)
        {
            var rect = rectOf(item);
            if (lineRect is { } first && (rect.Center.Y < first.Y || rect.Center.Y > first.Bottom))
            {
                result.AddRange(line.OrderBy(i => rectOf(i).Center.X));
                line.Clear();
                lineRect = null;
            }

            lineRect ??= rect;
            line.Add(item);
        }

        result.AddRange(line.OrderBy(i => rectOf(i).Center.X));
        return result;
    }

    private static ScrollView? OutermostScrollView(Node node)
    {
        ScrollView? outermost = null;
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            outermost = n.Get<ScrollView>() ?? outermost;
        }

        return outermost;
    }
}
