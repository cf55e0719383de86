using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Overlays;

/// <summary>The pieces the games-service popups are built of: the card, headings, lines, buttons, scrolling lists and rows.</summary>
public static class ServicePopupKit
{
    public const float CardWidth = 660;
    public const float InnerWidth = CardWidth - 72;
    public const float RowHeight = 96;
    public const float RowButtonWidth = 150;

    /// <summary>The tallest card that, in the middle of the canvas, stays clear of a banner at its bottom.</summary>
    public const float TallestCard = 1040;

    /// <summary>A popup card in the middle of the canvas with its dimming helper, and the column its content goes in.</summary>
    public static (Node Root, Node Body) Card(string name, string tag, float height)
    {
        var root = PopupTemplates.Frame(name, tag, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, height));
        root.Add<PopupHelper>();
        return (root, PopupTemplates.Body(root, 18));
    }

    public static Label Heading(Node parent, string text)
    {
        var label = Line(parent, "Heading", text, 64, TypeScale.Body, Palette.Text);
        label.Bold = true;
        return label;
    }

    /// <summary>A line of text across the card (it wraps, then shrinks to fit its height).</summary>
    public static Label Line(Node parent, string name, string text, float height, float fontSize = TypeScale.Small, Color? color = null)
    {
        var label = Ui.Text(parent, name, text, fontSize, color ?? Palette.MutedText);
        label.Node.Size = new Vector2(InnerWidth, height);
        label.Overflow = TextOverflow.Shrink;
        label.RaycastTarget = false;
        return label;
    }

    public static Button Pill(Node parent, string name, string caption, Color color, float width, float height = Ui.ButtonHeight)
    {
        var button = Ui.PillButton(parent, name, caption, color, width: width);
        button.Node.Size = new Vector2(width, height);
        return button;
    }

    /// <summary>The popup's way out at the foot of its card: the back key presses it.</summary>
    public static Button WayOut(Node parent, string name, string caption, Action click)
    {
        var button = Pill(parent, name, caption, Palette.Secondary, 320);
        button.IsCancel = true;
        button.OnClick(click);
        return button;
    }

    /// <summary>A field the player types into: a light bar showing the typed text, or a hint while it is empty.</summary>
    public static Label Field(Node parent, string name, float width, float height = 80)
    {
        var bar = Ui.Image(parent, name + " Bar", TexturePaths.Button, Palette.Secondary);
        bar.RaycastTarget = false;
        bar.Node.Size = new Vector2(width, height);
        var text = Ui.Text(bar.Node, name, "", TypeScale.Small, Palette.Text, bold: true);
        text.Overflow = TextOverflow.Shrink;
        text.RaycastTarget = false;
        text.Node.Stretch(16);
        return text;
    }

    /// <summary>A vertical list of the given height that scrolls; returns the node its rows go under.</summary>
    public static Node List(Node parent, string name, float height)
    {
        var viewport = new Node(name, parent) { Size = new Vector2(InnerWidth, height) };
        var scroll = viewport.Add<ScrollView>();
        var content = new Node("Content", viewport);
        var column = content.Add<ColumnLayout>();
        column.Spacing = 10;
        column.FitContent = true;
        scroll.Content = content;
        return content;
    }

    /// <summary>A row of a list: a tinted card with a main text and a smaller one under it at its left.</summary>
    public static Node Row(Node list, string name, string main, string detail, Color color, Color textColor, float textWidth)
    {
        var row = Ui.Card(list, name, color);
        row.Get<Image>()!.RaycastTarget = false;
        row.Size = new Vector2(InnerWidth, RowHeight);
        RowText(row, "Main", main, new Vector2(32, 12), new Vector2(textWidth, 44), TypeScale.Small, textColor, bold: true);
        RowText(row, "Detail", detail, new Vector2(32, 54), new Vector2(textWidth, 32), 22, textColor, bold: false);
        return row;
    }

    /// <summary>A text at a place of a row, from its top-left corner, aligned left.</summary>
    public static Label RowText(Node row, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color, bool bold)
    {
        var label = Ui.Text(row, name, text, fontSize, color, bold);
        label.Node.Place(Vector2.Zero, position, size);
        label.Horizontal = TextAlign.Start;
        label.Overflow = TextOverflow.Shrink;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button at the right end of a row, <paramref name="fromRight"/> buttons in from the edge.</summary>
    public static Button RowButton(Node row, string name, string caption, Color color, int fromRight = 0)
    {
        var button = Ui.PillButton(row, name, caption, color, width: RowButtonWidth);
        button.Node.Place(new Vector2(1, 0.5f), new Vector2(-12 - (fromRight * (RowButtonWidth + 10)), 0), new Vector2(RowButtonWidth, 68));
        Ui.Caption(button).FontSize = TypeScale.Small;
        return button;
    }

    /// <summary>Removes every row of a list.</summary>
    public static void Clear(Node list)
    {
        foreach (var child in list.Children.ToList())
        {
            child.Destroy();
        }
    }
}
