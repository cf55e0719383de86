/*
 * Builds small node trees, draws them in software and compares single pixels with the expected
 * colours. A test adds nodes under root, runs host.Frames so that layout and input are up to date,
 * calls canvas.Draw and only then reads pixels. Positions given to At are canvas units, while
 * Pixel takes real pixels of the surface, which are half as many each way; canvas.View converts
 * between the two. Undrawn places are black, so half-transparent colours show up as darker ones.
 */
using System.Numerics;
using LogoQuiz.Desktop.Drawing;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Desktop.Tests;

/// <summary>What the window draws for a node tree, read back from a software-rendered surface (the canvas at half size).</summary>
[Collection(SdlCollection.Name)]
public sealed class DrawingTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);

    private readonly HeadlessHost host = new();
    /// <summary>
    /// Half of 720 x 1280 gives a scale of 0.5: canvas point (100, 100) lies at pixel (50, 50).
    /// </summary>
    private readonly SoftwareCanvas canvas = new(360, 640);
    private readonly Node root;

    /// <summary>
    /// Field initialisers run before this body, so the host exists by the time the root node is
    /// created. xUnit makes a new instance for each test case, so every scene starts with an empty
    /// root.
    /// </summary>
    public DrawingTests()
    {
        root = new Node("Root").Stretch();
    }

    /// <summary>
    /// Opacities multiply over black: two nested groups at 0.5 leave 0.5 x 0.5 = 0.25 of the red,
    /// and so do a colour alpha and a fade of 0.5 each. The clipped probe at (150, 150) lies inside
    /// the 200 x 200 rectangle but outside its 100 x 100 clip. Each name must match a case in
    /// Build.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Scenes => new()
    {
        // scene, probe x, probe y (canvas units), expected red, green, blue
        { "plain", 100, 100, 1, 0, 0 },
        { "group alpha", 100, 100, 0.25f, 0, 0 },
        { "fade and colour alpha", 100, 100, 0.25f, 0, 0 },
        { "clipped inside", 50, 50, 1, 0, 0 },
        { "clipped outside", 150, 150, 0, 0, 0 },
        { "hidden parent", 100, 100, 0, 0, 0 },
        { "disabled button", 100, 100, 0.45f, 0, 0 },
        { "pressed button", 100, 100, 0.82f, 0, 0 },
        { "later sibling on top", 100, 100, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void GraphicsAreDrawnWithOpacityClippingAndButtonStates(string scene, float x, float y, float r, float g, float b)
    {
        Build(scene);
        host.Frames();
        if (scene == "pressed button")
        {
            // The press is only queued here, so more frames must run before the button shows it.
            // No release follows, which keeps the button down while it is drawn.
            host.Runtime.Input.Enqueue(new InputEvent.PointerDown(new Vector2(100, 100)));
            host.Frames();
        }

        canvas.Draw(host.Runtime.Tree);

        AssertNear(new Color(r, g, b), canvas.At(x, y), scene);
    }

    /// <summary>
    /// Pictures of one texture are drawn together where nothing lies between them, but never past a picture they
    /// overlap: picture A, picture B over it, then A's texture again over B, in half-transparent colours whose blend
    /// shows the order.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 1, 0, 0)]
    [InlineData(125, 125, 0.5f, 0, 0.5f)]
    [InlineData(175, 175, 0.25f, 0.5f, 0.25f)]
    [InlineData(325, 325, 0, 0.5f, 0)]
    [InlineData(560, 560, 0, 0, 1)]
    public void A_picture_of_a_texture_already_drawn_stays_over_what_it_covers(float x, float y, float r, float g, float b)
    {
        // Both textures are white, so the image colours alone decide the result. At (175, 175)
        // red, then half blue, then half green gives (0.25, 0.5, 0.25). Had the third picture been
        // drawn along with the first, blue would come last and give (0.25, 0.25, 0.5).
        var first = Sprite.FromTexture(Texture.FromColor(Color.White), "first");
        var second = Sprite.FromTexture(Texture.FromColor(Color.White), "second");
        Rectangle(root, Vector2.Zero, new Vector2(200, 200), Red).Sprite = first;
        Rectangle(root, new Vector2(100, 100), new Vector2(200, 200), new Color(0, 0, 1, 0.5f)).Sprite = second;
        Rectangle(root, new Vector2(150, 150), new Vector2(200, 200), new Color(0, 1, 0, 0.5f)).Sprite = first;
        // This one overlaps nothing, so it may be drawn together with the first picture; it must
        // still appear in its own place and colour.
        Rectangle(root, new Vector2(500, 500), new Vector2(100, 100), new Color(0, 0, 1)).Sprite = first;
        host.Frames();

        canvas.Draw(host.Runtime.Tree);

        AssertNear(new Color(r, g, b), canvas.At(x, y), $"at {x}, {y}");
    }

    [Fact]
    public void NineGridKeepsItsCornersAndStretchesItsMiddle()
    {
        // 24 x 24 picture: 8-pixel red corners, green edges, blue middle.
        var pixels = new byte[24 * 24 * 4];
        for (var y = 0; y < 24; y++)
        {
            for (var x = 0; x < 24; x++)
            {
                // Counts on how many axes the pixel lies in the outer 8: two make a corner, one an
                // edge, none the middle. The next line turns that into the channel to fill, so (3,
                // 12) counts 1 and becomes green.
                var edges = (x is < 8 or >= 16 ? 1 : 0) + (y is < 8 or >= 16 ? 1 : 0);
                pixels[(((y * 24) + x) * 4) + (edges == 2 ? 0 : edges == 1 ? 1 : 2)] = 255;
                // Without full alpha the picture would be clear, whatever its colours.
                pixels[(((y * 24) + x) * 4) + 3] = 255;
            }
        }

        var image = Rectangle(root, new Vector2(0, 0), new Vector2(400, 400), Color.White);
        image.Sprite = new Sprite(Texture.FromPixels(24, 24, pixels), "grid", new SliceBorder(8, 8, 8, 8));
        host.Frames();
        canvas.Draw(host.Runtime.Tree);

        AssertNear(Red, canvas.At(4, 4), "top left corner");
        AssertNear(Red, canvas.At(395, 395), "bottom right corner");
        AssertNear(new Color(0, 1, 0), canvas.At(200, 3), "top edge");
        AssertNear(new Color(0, 1, 0), canvas.At(3, 200), "left edge");
        AssertNear(new Color(0, 0, 1), canvas.At(200, 200), "middle");
        // Tells a nine-grid from plain stretching: scaled as a whole, the corner would be 8 / 24 x
        // 400 = 133 units wide and this point would be red.
        AssertNear(new Color(0, 0, 1), canvas.At(20, 20), "middle near the corner");
    }

    [Fact]
    public void DamagedPictureIsReportedOnceAndDrawsNothing()
    {
        var file = Path.Combine(host.DataFolder, "broken.png");
        // Eight bytes are too few to hold a picture, so loading must fail although the file
        // exists. The size is given separately and does not depend on reading them.
        File.WriteAllBytes(file, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4]);
        var image = Rectangle(root, Vector2.Zero, new Vector2(200, 200), Color.White);
        image.Sprite = Sprite.FromTexture(Texture.FromFile(file, 16, 16));
        host.Frames();

        canvas.Draw(host.Runtime.Tree);
        // The second draw checks that the failure is remembered; trying the file again on every
        // frame would fill the log.
        canvas.Draw(host.Runtime.Tree);

        Assert.Single(canvas.Log, line => line.Contains("broken.png", StringComparison.Ordinal));
        AssertNear(Color.Black, canvas.At(100, 100), "the damaged picture");
    }

    [Theory]
    [InlineData(TextAlign.Start)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.End)]
    public void LabelTextLiesInsideItsBoxOnTheAlignedSide(TextAlign align)
    {
        var label = new Node("Label", root).Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 80)).Add<Label>();
        label.Text = "Logo";
        label.FontSize = 60;
        label.Horizontal = align;
        host.Frames();

        canvas.Draw(host.Runtime.Tree);

        // Rows 0 to 640 are the full height of the surface, so text that strays out of the box is
        // caught too.
        var lit = LitColumns(canvas, 0, 640);
        Assert.NotEmpty(lit);
        var box = canvas.View.ToPixels(new Rect(100, 100, 400, 80));
        // The box spans pixels 50 to 250 across; one more pixel on each side allows for smoothed
        // glyph edges.
        Assert.All(lit, x => Assert.InRange(x, box.X - 1, box.Right + 1));
        // Takes the word to be roughly 80 pixels wide, so its middle should be near 90, 150 or
        // 210. The tolerance of 30 absorbs the real width in the font.
        var expectedMiddle = align switch { TextAlign.Start => box.X + 40, TextAlign.End => box.Right - 40, _ => box.Center.X };
        Assert.InRange((lit.Min() + lit.Max()) / 2f, expectedMiddle - 30, expectedMiddle + 30);
    }

    /// <summary>
    /// The left edge at 100 lies within the list, so its ring shows. The right edge at 300 lies
    /// beyond the list's end at 200 and must show none, while the first row proves that the ring is
    /// there without a list.
    /// </summary>
    [Theory]
    [InlineData(false, 300, true)]
    [InlineData(true, 100, true)]
    [InlineData(true, 300, false)]
    public void The_focus_ring_is_cut_off_where_a_list_clips_its_button(bool inList, float buttonEdge, bool ringShows)
    {
        // The button spans 100 to 300 across; the list, when there is one, ends at 200 and clips it.
        var parent = inList ? new Node("List", root) { ClipsChildren = true }.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 400)) : root;
        var button = Rectangle(parent, new Vector2(100, 100), new Vector2(200, 100), Red).Node.Add<Button>();
        host.Frames();

        canvas.Draw(host.Runtime.Tree, button);

        // Any gold pixel in the ring's reach beyond the button's edge, on the middle row of the button.
        var edge = canvas.View.ToPixels(new Rect(buttonEdge, 150, 0, 0));
        var outward = buttonEdge == 100 ? -1 : 1;
        // Steps start at 1 to stay off the button itself and go as far as the ring reaches,
        // rounded up to whole pixels.
        var gold = Enumerable.Range(1, (int)MathF.Ceiling(FocusRing.Reach * canvas.View.Scale))
            .Select(step => canvas.Pixel((int)edge.X + (outward * step), (int)edge.Y))
            .Count(IsGold);
        Assert.True(ringShows == gold > 0, $"{gold} gold pixels of the ring beside the edge at {buttonEdge}");
    }

    /// <summary>
    /// The gold band runs unbroken along the four straight sides of the ring wherever the button falls between pixels
    /// of the half-size canvas: on every row and column between the corners, each pixel across the band is drawn by the
    /// ring (none shows the black under it) and one of them is gold.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 200, 100)]
    [InlineData(101, 103, 197, 99)]
    [InlineData(100.5f, 99, 201, 101)]
    [InlineData(33, 517, 411, 87)]
    [InlineData(250.25f, 640.75f, 140.5f, 140.5f)]
    public void The_focus_rings_gold_band_has_no_gap_along_its_sides(float x, float y, float width, float height)
    {
        var button = Rectangle(root, new Vector2(x, y), new Vector2(width, height), Red).Node.Add<Button>();
        host.Frames();

        canvas.Draw(host.Runtime.Tree, button);

        // Takes the ring's outline from the same code that draws it, so the test follows changes
        // to its gap or width. The band lies between inner and outer pixels outside that outline.
        var (outline, radius) = FocusRing.Shape(button.Node, _ => 0);
        var scale = canvas.View.Scale;
        var box = canvas.View.ToPixels(outline);
        var (inner, outer) = (FocusRing.Gap * scale, (FocusRing.Gap + FocusRing.BandWidth) * scale);
        // Leaves out the rounded corners and one more pixel, where the band is not straight. A box
        // from 50 with height 50 and a corner of 3 gives the 44 rows 53 to 96.
        var corner = (radius * scale) + 1;
        var rows = Enumerable.Range((int)MathF.Ceiling(box.Y + corner), (int)(box.Height - (2 * corner)));
        var columns = Enumerable.Range((int)MathF.Ceiling(box.X + corner), (int)(box.Width - (2 * corner)));

        // The pixels whose centres lie across the band, outward from an edge at pixel position `edge`.
        IEnumerable<int> Across(float edge, int outward) =>
            Enumerable.Range((int)MathF.Floor(edge - outer) - 1, (2 * (int)MathF.Ceiling(outer)) + 3)
                .Where(at => (at + 0.5f - edge) * outward is var away && away >= inner && away <= outer);

        // Gathers one strip of pixels for each row at the left and right sides and for each column
        // at the top and bottom. Across measures from pixel centres: with the edge at 50 going
        // left, pixel 47 has its centre at 47.5 and so lies 2.5 away.
        var bands = rows.SelectMany(row => new[]
            {
                (Where: $"left, row {row}", Pixels: Across(box.X, -1).Select(at => canvas.Pixel(at, row)).ToList()),
                (Where: $"right, row {row}", Pixels: Across(box.Right, 1).Select(at => canvas.Pixel(at, row)).ToList()),
            })
            .Concat(columns.SelectMany(column => new[]
            {
                (Where: $"top, column {column}", Pixels: Across(box.Y, -1).Select(at => canvas.Pixel(column, at)).ToList()),
                (Where: $"bottom, column {column}", Pixels: Across(box.Bottom, 1).Select(at => canvas.Pixel(column, at)).ToList()),
            }));
        // An empty strip counts as broken, so a band that was never sampled cannot pass. Pixels at
        // the band's rim may be blended, so each needs only to be brighter than black, while at
        // least one must be truly gold.
        var broken = bands.Where(band => band.Pixels.Count == 0 || band.Pixels.Any(c => MathF.Max(c.R, MathF.Max(c.G, c.B)) < 0.05f) || !band.Pixels.Any(IsGold))
            .Select(band => $"{band.Where}: {string.Join(" ", band.Pixels)}").ToList();
        Assert.True(broken.Count == 0, $"{broken.Count} places where the band is broken, first {string.Join("; ", broken.Take(3))}");
    }

    public void Dispose()
    {
        canvas.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Builds the tree for one row of Scenes. There is no default case: a misspelt name adds
    /// nothing and its probe finds black, which a scene that expects black would accept.
    /// </summary>
    private void Build(string scene)
    {
        switch (scene)
        {
            case "plain":
                Rectangle(root, Vector2.Zero, new Vector2(200, 200), Red);
                break;
            case "group alpha":
                var outer = new Node("Outer", root) { Alpha = 0.5f }.Stretch();
                // The second group is nested so that the test sees whether opacity is passed down
                // through more than one level.
                var inner = new Node("Inner", outer) { Alpha = 0.5f }.Stretch();
                Rectangle(inner, Vector2.Zero, new Vector2(200, 200), Red);
                break;
            case "fade and colour alpha":
                Rectangle(root, Vector2.Zero, new Vector2(200, 200), Red.WithAlpha(0.5f)).FadeAlpha = 0.5f;
                break;
            case "clipped inside":
            case "clipped outside":
                // Both probes use this tree; only the point they read differs.
                var clip = new Node("Clip", root) { ClipsChildren = true }.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
                Rectangle(clip, Vector2.Zero, new Vector2(200, 200), Red);
                break;
            case "hidden parent":
                var hidden = new Node("Hidden", root).Stretch();
                // Only the parent is switched off. The rectangle itself stays active, so it
                // disappears only if drawing heeds its ancestors.
                hidden.SetActive(false);
                Rectangle(hidden, Vector2.Zero, new Vector2(200, 200), Red);
                break;
            case "disabled button":
                Rectangle(root, Vector2.Zero, new Vector2(200, 200), Red).Node.Add<Button>().Interactable = false;
                break;
            case "pressed button":
                Rectangle(root, Vector2.Zero, new Vector2(200, 200), Red).Node.Add<Button>();
                break;
            case "later sibling on top":
                Rectangle(root, Vector2.Zero, new Vector2(200, 200), Red);
                // Same place and size as the red one, so any red left over would mean the wrong
                // order.
                Rectangle(root, Vector2.Zero, new Vector2(200, 200), new Color(0, 0, 1));
                break;
        }
    }

    /// <summary>
    /// Places the image relative to its parent's corner, in canvas units. It returns the Image so
    /// that callers can set a sprite or fade on it, or reach its Node to add a button; without a
    /// sprite it is drawn as a plain block of colour.
    /// </summary>
    private static Image Rectangle(Node parent, Vector2 position, Vector2 size, Color color)
    {
        var image = new Node("Rectangle", parent).Place(Vector2.Zero, position, size).Add<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Looser than AssertNear, because smoothing mixes the band with its neighbours. Alpha is
    /// ignored.
    /// </summary>
    private static bool IsGold(Color colour) =>
        MathF.Abs(colour.R - FocusRing.Band.R) < 0.1f && MathF.Abs(colour.G - FocusRing.Band.G) < 0.1f && MathF.Abs(colour.B - FocusRing.Band.B) < 0.1f;

    /// <summary>
    /// Lists the pixel columns that have a bright pixel from top up to but not including bottom.
    /// Leaving the inner loop at the first hit keeps each column single, and they come in ascending
    /// order. The list is empty when nothing is lit, so check that before taking its Min or Max.
    /// </summary>
    private static List<int> LitColumns(SoftwareCanvas canvas, int top, int bottom)
    {
        var columns = new List<int>();
        for (var x = 0; x < canvas.Width; x++)
        {
            for (var y = top; y < bottom; y++)
            {
                if (canvas.Pixel(x, y).R > 0.5f)
                {
                    columns.Add(x);
                    break;
                }
            }
        }

        return columns;
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        // The worst channel decides, so an error in one colour is not averaged away. A limit of
        // 0.03 is about 7 steps of 255, enough for the rounding of 8-bit blending.
        var distance = MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Max(MathF.Abs(expected.G - actual.G), MathF.Abs(expected.B - actual.B)));
        Assert.True(distance < 0.03f, $"{what}: expected {expected}, got {actual}");
    }
}
