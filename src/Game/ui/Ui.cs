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

    /// <summary>The caption label of a pill button.</summary>
    public static Label Caption(Button button) => button.Node.Find("Text")!.Require<Label>();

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

    /// <summary>How far above its bottom edge a scrolling list fades into the background.</summary>
    public const float ListFadeHeight = 120;

    // Clear at the top, opaque at the bottom: tinted with the background's colour, it fades what scrolls under it.
    private static readonly Sprite FadeSprite = Platform.Resources.Sprite.FromTexture(FadeTexture(32), "List fade");

    /// <summary>
    /// A vertical list that scrolls with the wheel and by dragging, between a top edge and a bottom edge of its parent;
    /// what its bottom edge cuts fades out into the background (unless <paramref name="fades"/> is false: a page that
    /// scrolls only in a short window). Returns the content node: its children are the list, its height is what scrolls.
    /// </summary>
    public static Node ScrollList(Node parent, string name, float top, float bottom, bool fades = true)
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
        if (!fades)
        {
            return content;
        }

        var fade = Image(parent, name + " Fade", null, BackgroundAt(Runtime.Current.Canvas.Y - bottom - (ListFadeHeight / 2)));
        fade.Sprite = FadeSprite;
        fade.RaycastTarget = false;
        fade.Node.AnchorMin = Vector2.UnitY;
        fade.Node.AnchorMax = Vector2.One;
        fade.Node.Pivot = new Vector2(0.5f, 1);
        fade.Node.Position = new Vector2(0, -bottom);
        fade.Node.Size = new Vector2(0, ListFadeHeight);
        return content;
    }

    /// <summary>The colour of the screen's gradient background at a height of the canvas.</summary>
    public static Color BackgroundAt(float y) =>
        Color.Lerp(Palette.BackgroundTop, Palette.BackgroundBottom, Math.Clamp(y / Runtime.Current.Canvas.Y, 0, 1));

    private static Texture FadeTexture(int height)
    {
        var rgba = new byte[height * 4];
        for (var row = 0; row < height; row++)
        {
            rgba[(row * 4) + 0] = 255;
            rgba[(row * 4) + 1] = 255;
            rgba[(row * 4) + 2] = 255;
            rgba[(row * 4) + 3] = (byte)MathF.Round(255f * row / (height - 1));
        }

        return Texture.FromPixels(1, height, rgba);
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
