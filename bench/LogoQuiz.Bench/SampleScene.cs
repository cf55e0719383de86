/*
 * Builds a fixed UI tree in code, the same on every call. Build makes the textures once, lays out
 * the background, title and scrolling grid, then calls Card for each index with the shared
 * sprites. Card varies its look only by remainders of that index, so neighbouring cards differ
 * without any randomness. Visible elements come from Graphic, which puts a coloured component on a
 * new node. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Bench;

/// <summary>
/// A scene of exactly <see cref="NodeCount"/> nodes with every kind of graphic: 9-grid panels made in code, pictures
/// kept in proportion, raw images, wrapped and shrunk labels, pressed and disabled buttons, half-transparent groups,
/// all in a scroll view whose viewport clips a content taller than the canvas.
/// </summary>
internal static class SampleScene
{
    /// <summary>
    /// Kept in step by hand: root, background, title, viewport and content make 5, and each of the
    /// 33 cards adds 15 (card, name, row, 4 tiles with 4 letters, button, caption, badge, bar), so
    /// 5 + 495 = 500. Changing the card count, the tiles or a card's nodes changes the sum.
    /// </summary>
    public const int NodeCount = 500;

    private const int Cards = 33;
    private const int Columns = 3;
    private const int TilesPerCard = 4;

    public static Node Build()
    {
        // The 26-pixel border is wider than the 24-pixel radius, so the curved corners lie wholly
        // inside it and only the plain 20-pixel middle is left to stretch.
        var panel = new Sprite(RoundedRect(72, 72, 24), "Bench/Panel", new SliceBorder(26, 26, 26, 26));
        // A radius of half the height turns both ends into half circles.
        var pill = Sprite.FromTexture(RoundedRect(96, 48, 24), "Bench/Pill");
        var gold = Texture.FromColor(Color.FromHex("#FBBF24"));

        var root = new Node("Bench Canvas").Stretch();
        Graphic<Image>(root, "Background", Color.FromHex("#2B2A6B")).Node.Stretch();
        var title = Graphic<Label>(root, "Title", Color.White);
        title.Text = "Every kind of graphic, in a scroll view of thirty-three cards that wraps this long line";
        title.FontSize = 36;
        title.Bold = true;
        title.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(660, 110));

        var viewport = new Node("Viewport", root);
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        viewport.Size = new Vector2(-40, -170);
        viewport.Position = new Vector2(0, 65);
        var scroll = viewport.Add<ScrollView>();
        // Rounds the rows up: (33 + 2) / 3 = 11, times 170 gives 1870. The 170 is the grid's cell
        // height plus its vertical spacing, 160 + 10, so it must change with them.
        var content = new Node("Content", viewport) { Size = new Vector2(0, ((Cards + Columns - 1) / Columns) * 170) };
        scroll.Content = content;
        var grid = content.Add<GridLayout>();
        // Three cells and two gaps take 3 * 210 + 2 * 15 = 660, the title's width.
        grid.CellSize = new Vector2(210, 160);
        grid.CellSpacing = new Vector2(15, 10);
        grid.ColumnCount = Columns;

        for (var i = 0; i < Cards; i++)
        {
            Card(content, i, panel, pill, gold);
        }

        return root;
    }

    private static void Card(Node parent, int index, Sprite panel, Sprite pill, Texture gold)
    {
        var card = Graphic<Image>(parent, "Card " + index, Color.White);
        card.Sprite = panel;
        card.Node.Alpha = index % 5 == 4 ? 0.5f : 1f;

        var name = Graphic<Label>(card.Node, "Name", Color.FromHex("#1F2937"));
        // Even indexes get a short name counted from 1 (index 0 reads "Card 1"); odd ones get text
        // meant to overflow, which gives the shrinking below something to do.
        name.Text = index % 2 == 0 ? "Card " + (index + 1).ToString(CultureInfo.InvariantCulture) : "A name far too long to fit";
        name.FontSize = 28;
        name.Bold = true;
        name.Overflow = TextOverflow.Shrink;
        name.Horizontal = (TextAlign)(index % 3);
        name.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(180, 34));

        var row = new Node("Tiles", card.Node).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(190, 44));
        // Four tiles of 42 and three gaps of 6 need 186 of the row's 190.
        row.Add<RowLayout>().Spacing = 6;
        for (var t = 0; t < TilesPerCard; t++)
        {
            var tile = Graphic<Image>(row, "Tile", t % 2 == 0 ? Color.FromHex("#FF8A3D") : Color.FromHex("#5B3FA0"));
            tile.Sprite = pill;
            // The pill is twice as wide as it is high, so only the last tile keeps that shape in
            // its square; the other three distort it.
            tile.PreserveAspect = t == 3;
            tile.Node.Size = new Vector2(42, 42);
            var letter = Graphic<Label>(tile.Node, "Letter", Color.White);
            // Wraps after Z: card 24 shows Y, Z, A, B.
            letter.Text = ((char)('A' + ((index + t) % 26))).ToString();
            letter.FontSize = 26;
            letter.Bold = true;
            letter.Node.Stretch();
        }

        var go = Graphic<Image>(card.Node, "Go", Color.FromHex("#22C55E"));
        go.Sprite = pill;
        go.Node.Place(new Vector2(0, 1), new Vector2(14, -12), new Vector2(90, 36));
        var button = go.Node.Add<Button>();
        // Disables cards 1, 5, 9 and so on; the caption reads the flag back, so the text always
        // matches the state.
        button.Interactable = index % 4 != 1;
        var caption = Graphic<Label>(go.Node, "Caption", Color.White);
        caption.Text = button.Interactable ? "Go" : "Locked";
        caption.FontSize = 22;
        caption.Overflow = TextOverflow.Shrink;
        caption.Node.Stretch(4);

        // A plain rectangle: an image without a picture.
        var badge = Graphic<Image>(card.Node, "Badge", Color.FromHex("#EF4444"));
        badge.Node.Place(new Vector2(1, 0), new Vector2(-8, 8), new Vector2(14, 14));

        var bar = Graphic<RawImage>(card.Node, "Progress", Color.White);
        bar.Texture = gold;
        bar.FadeAlpha = 0.5f + ((index % 3) * 0.25f);
        // The width cycles through 20, 40, 60 and 80; dividing by 4f keeps it a float.
        bar.Node.Place(new Vector2(1, 1), new Vector2(-14, -26), new Vector2(80 * (index % 4 + 1) / 4f, 10));
    }

    private static T Graphic<T>(Node parent, string name, Color color) where T : Graphic, new()
    {
        var graphic = new Node(name, parent).Add<T>();
        graphic.Color = color;
        return graphic;
    }

    /// <summary>A white rounded rectangle with smooth edges, as a panel picture would be.</summary>
    private static Texture RoundedRect(int width, int height, float radius)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var dx = MathF.Max(MathF.Max(radius - (x + 0.5f), (x + 0.5f) - (width - radius)), 0);
                var dy = MathF.Max(MathF.Max(radius - (y + 0.5f), (y + 0.5f) - (height - radius)), 0);
                // Distance is taken from the pixel's centre to the nearest corner's centre, and dx
                // or dy is 0 between those centres. With a 72 x 72 texture and radius 24, pixel
                // (0, 36) gives 24 - 23.5 + 0.5 = 1, opaque; pixel (6, 7) lies about 24.05 away,
                // giving 0.45 and alpha 114; pixel (0, 0) clamps to 0.
                var coverage = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0, 1);
                var at = ((y * width) + x) * 4;
                // Transparent pixels stay white too, so alpha alone carries the shape.
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)(coverage * 255);
            }
        }

        return Texture.FromPixels(width, height, pixels);
    }
}
