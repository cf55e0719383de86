using System.Numerics;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.UI;

/// <summary>Builders of the game's common pieces: canvas, background, cards, texts, pill and round buttons.</summary>
public static class Ui
{
    public const float ButtonHeight = 96;

    /// <summary>Room between the canvas's edges and a screen's content.</summary>
    public const float ScreenMargin = 28;

    /// <summary>The header strip of a screen (back button, title or top bar): its top edge and height.</summary>
    public const float HeaderTop = 32;
    public const float HeaderHeight = 96;

    /// <summary>Where a screen's content starts below its header strip.</summary>
    public const float ContentTop = HeaderTop + HeaderHeight + 20;

    /// <summary>The root of a screen: named "Canvas", filling the whole canvas.</summary>
    public static Node Canvas(string name = "Canvas") => new Node(name).Stretch();

    public static Sprite? Sprite(string path) => Runtime.Current.Resources.LoadSprite(path);

    /// <summary>The screen's gradient background, filling its parent.</summary>
    public static Node Background(Node parent)
    {
        var node = new Node("Background", parent).Stretch();
        var image = node.Add<Image>();
        image.Sprite = Sprite(TexturePaths.Background);
        image.Color = image.Sprite is null ? Palette.BackgroundTop : Color.White;
        return node;
    }

    /// <summary>An image node; a missing picture draws a plain rectangle of the colour.</summary>
    public static Image Image(Node? parent, string name, string? spritePath, Color color)
    {
        var image = new Node(name, parent).Add<Image>();
        image.Sprite = spritePath is null ? null : Sprite(spritePath);
        image.Color = color;
        return image;
    }

    /// <summary>A white rounded card.</summary>
    public static Node Card(Node? parent, string name, Color? color = null)
    {
        var image = Image(parent, name, TexturePaths.Panel, color ?? Palette.Card);
        return image.Node;
    }

    public static Label Text(Node parent, string name, string text, float size, Color color, bool bold = false)
    {
        var label = new Node(name, parent).Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A pill button with a caption and, optionally, an icon left of it.</summary>
    public static Button PillButton(Node parent, string name, string caption, Color color, string? iconPath = null, float width = 420)
    {
        var image = Image(parent, name, TexturePaths.Button, color);
        var node = image.Node;
        node.Size = new Vector2(width, ButtonHeight);
        var button = node.Add<Button>();
        var label = Text(node, "Text", caption, TypeScale.Body, Contrast.TextOn(color), bold: true);
        label.Overflow = TextOverflow.Shrink;
        label.Node.Stretch();
        if (iconPath is not null)
        {
            var icon = Image(node, "Icon", iconPath, label.Color);
            icon.PreserveAspect = true;
            icon.Node.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(52, 52));
            label.Node.Size = new Vector2(-100, 0);
            label.Node.Position = new Vector2(30, 0);
        }

        return button;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button RoundButton(Node parent, string name, string iconPath, Color color, float diameter = 96)
    {
        var image = Image(parent, name, TexturePaths.Circle, color);
        image.Node.Size = new Vector2(diameter, diameter);
        var icon = Image(image.Node, "Icon", iconPath, Palette.TextOnDark);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Node.Stretch(diameter * 0.22f);
        return image.Node.Add<Button>();
    }

    /// <summary>The round back button of a screen, at its top left, in the header strip.</summary>
    public static Button BackButton(Node parent)
    {
        var button = RoundButton(parent, "Back Button", TexturePaths.Back, Palette.OnBackgroundSecondary, HeaderHeight);
        button.Node.Place(Vector2.Zero, new Vector2(ScreenMargin, HeaderTop), button.Node.Size);
        return button;
    }

    /// <summary>A screen's title, centred in the header strip beside the back button.</summary>
    public static Label Title(Node parent, string text = "")
    {
        var label = Text(parent, "Title", text, TypeScale.Title, Palette.TextOnDark, bold: true);
        label.Overflow = TextOverflow.Shrink;
        label.Node.Place(new Vector2(0.5f, 0), new Vector2(0, HeaderTop), new Vector2(440, HeaderHeight));
        return label;
    }

    /// <summary>
    /// A vertical list that scrolls with the wheel and by dragging, between a top edge and a bottom edge of its parent.
    /// Returns the content node: its children are the list, its height is what scrolls.
    /// </summary>
    public static Node ScrollList(Node parent, string name, float top, float bottom)
    {
        var viewport = new Node(name, parent)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Pivot = new Vector2(0.5f, 0),
            Position = new Vector2(0, top),
            Size = new Vector2(0, -(top + bottom)),
        };
        var scroll = viewport.Add<ScrollView>();
        var content = new Node("Content", viewport);
        scroll.Content = content;
        return content;
    }

    /// <summary>A progress bar: a translucent track and a fill of the colour, for a value from 0 to 1.</summary>
    public static Slider ProgressBar(Node parent, string name, Color fill)
    {
        var track = Image(parent, name, TexturePaths.Bar, Palette.Secondary).Node;
        var bar = Image(track, "Fill", TexturePaths.Bar, fill).Node;
        var slider = track.Add<Slider>();
        slider.Fill = bar;
        slider.Value = 0;
        return slider;
    }

    /// <summary>A row of famous marks on white discs, the game's artwork.</summary>
    public static Node Marks(Node parent, IEnumerable<string> picturePaths, float diameter, float spacing)
    {
        var row = new Node("Artwork", parent);
        row.Add<RowLayout>().Spacing = spacing;
        foreach (var path in picturePaths)
        {
            var disc = Image(row, "Mark", TexturePaths.Circle, Palette.Card);
            disc.Node.Size = new Vector2(diameter, diameter);
            var mark = Image(disc.Node, "Picture", path, Color.White);
            mark.PreserveAspect = true;
            mark.Node.Stretch(diameter * 0.2f);
        }

        return row;
    }
}
