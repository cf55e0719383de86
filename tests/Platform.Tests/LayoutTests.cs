/*
 * Checks where the layout code puts nodes: a test builds a small node tree, lets the headless host
 * run frames, then compares world rectangles by exact value. Rectangles are read after
 * host.Frames(), since that is when positions, scales and layout components have been worked into
 * them. Nodes made without a parent lie on the host's canvas, 720 by 1280 units until a test
 * resizes the window, and the expected numbers follow from that size.
 */
using System.Numerics;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Platform.Tests;

public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so no case shares a host with
    /// another; the initialiser runs before the test body builds its nodes.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The anchor serves as the pivot too: edge = anchor × canvas + offset − anchor × size.
    /// Centred, x is 0.5 × 720 − 0.5 × 100 = 310; at the right edge it is 720 − 10 − 100 = 610.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f, 310f, 590f)] // centred
    [InlineData(0f, 0f, 10f, 20f, 10f, 20f)] // top-left corner with an offset
    [InlineData(1f, 1f, -10f, -10f, 610f, 1170f)] // bottom-right corner, pulled in
    public void Anchored_node_sits_at_its_anchor_with_its_pivot(float ax, float ay, float px, float py, float x, float y)
    {
        var node = new Node("N").Place(new Vector2(ax, ay), new Vector2(px, py), new Vector2(100, 100));
        host.Frames();
        Assert.Equal(new Rect(x, y, 100, 100), node.WorldRect);
    }

    [Fact]
    public void Stretched_child_fills_its_parent_less_the_inset_and_scale_applies_about_the_pivot()
    {
        var parent = new Node("P").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var child = new Node("C", parent).Stretch(10);
        parent.Scale = new Vector2(2, 2);
        host.Frames();

        // The parent is centred on (360, 640), so doubling 200 by 100 about that point starts it
        // at (160, 540). The child's inset of 10 doubles with it to 20 in world units, while
        // RectSize stays in unscaled units: 200 − 2 × 10 = 180.
        Assert.Equal(new Rect(160, 540, 400, 200), parent.WorldRect);
        Assert.Equal(new Rect(180, 560, 360, 160), child.WorldRect);
        Assert.Equal(new Vector2(180, 80), child.RectSize);
    }

    [Fact]
    public void A_canvas_fit_arranges_before_the_first_layout_and_again_only_when_the_window_changes_shape_or_asks()
    {
        var node = new Node("Piece").Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var shapes = new List<Vector2>();
        var fit = node.Add<CanvasFit>();
        fit.Arrange = canvas =>
        {
            // Recording each canvas counts the calls as well as showing their sizes, so three
            // frames with a single entry prove that frames alone don't arrange again.
            shapes.Add(canvas);
            node.Position = new Vector2(canvas.X - 100, 0);
        };

        host.Frames(3);
        Assert.Equal([CanvasShape.Portrait], shapes);
        Assert.Equal(CanvasShape.Portrait.X - 100, node.WorldRect.X);

        // The wide window gives a canvas of 1600 by 900, not its pixel size, so the node moves to
        // 1600 − 100 = 1500.
        host.Resize(1280, 720);
        host.Frames(3);
        Assert.Equal([CanvasShape.Portrait, new Vector2(1600, 900)], shapes);
        Assert.Equal(1500, node.WorldRect.X);

        fit.Refit();
        host.Frames();
        Assert.Equal(3, shapes.Count);
    }

    [Fact]
    public void A_fit_scale_shrinks_a_node_about_its_pivot_on_top_of_its_own_scale()
    {
        var node = new Node("Card").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        node.Scale = new Vector2(2, 2);
        node.FitScale = 0.5f;
        host.Frames();

        // The two scales multiply, 2 × 0.5 = 1, so the node has its plain size again, centred: 360
        // − 100 = 260 and 640 − 50 = 590.
        Assert.Equal(new Rect(260, 590, 200, 100), node.WorldRect);
    }

    [Fact]
    public void Grid_places_cells_by_column_count_centres_the_last_row_and_skips_hidden_children()
    {
        var grid = new Node("Grid").Place(Vector2.Zero, Vector2.Zero, new Vector2(340, 400));
        var layout = grid.Add<GridLayout>();
        layout.CellSize = new Vector2(100, 50);
        layout.CellSpacing = new Vector2(20, 10);
        layout.ColumnCount = 3;
        layout.FitContent = true;
        var cells = Enumerable.Range(0, 6).Select(i => new Node($"Cell{i}", grid)).ToList();
        cells[1].SetActive(false);
        host.Frames();

        // Five shown cells: a full row of three, then two centred under it.
        Assert.Equal(new Rect(0, 0, 100, 50), cells[0].WorldRect);
        // The hidden cell leaves no gap: cells[2] takes the second column, at 100 + 20.
        Assert.Equal(new Rect(120, 0, 100, 50), cells[2].WorldRect);
        Assert.Equal(new Rect(240, 0, 100, 50), cells[3].WorldRect);
        // Two cells and a gap are 220 wide, so the last row starts at (340 − 220) / 2 = 60.
        Assert.Equal(new Rect(60, 60, 100, 50), cells[4].WorldRect);
        Assert.Equal(new Rect(180, 60, 100, 50), cells[5].WorldRect);
        // FitContent replaces the height of 400 with that of two rows and their gap: 50 + 10 + 50.
        Assert.Equal(110, grid.RectSize.Y);
    }

    [Fact]
    public void Row_and_column_centre_their_shown_children_with_spacing()
    {
        var row = new Node("Row").Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 100));
        row.Add<RowLayout>().Spacing = 10;
        var a = new Node("A", row) { Size = new Vector2(50, 40) };
        var hidden = new Node("Hidden", row) { Size = new Vector2(500, 40) };
        var b = new Node("B", row) { Size = new Vector2(70, 60) };
        hidden.SetActive(false);

        var column = new Node("Column").Place(Vector2.Zero, new Vector2(0, 200), new Vector2(100, 300));
        column.Add<ColumnLayout>().Spacing = 20;
        var c = new Node("C", column) { Size = new Vector2(100, 40) };
        var d = new Node("D", column) { Size = new Vector2(60, 40) };
        host.Frames();

        // The shown children take 50 + 10 + 70 = 130 of 300, so the row starts at 85; across it
        // each child is centred by its own height. Had the hidden one counted, its 500 would have
        // shifted both.
        Assert.Equal(new Rect(85, 30, 50, 40), a.WorldRect);
        Assert.Equal(new Rect(145, 20, 70, 60), b.WorldRect);
        // The column's children take 40 + 20 + 40 = 100 of 300, so they start 100 below its top at
        // 200.
        Assert.Equal(new Rect(0, 300, 100, 40), c.WorldRect);
        Assert.Equal(new Rect(20, 360, 60, 40), d.WorldRect);
    }

    [Fact]
    public void Scroll_view_moves_its_content_and_stops_at_both_ends()
    {
        var viewport = new Node("Viewport").Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 300));
        var scroll = viewport.Add<ScrollView>();
        var content = new Node("Content", viewport);
        var column = content.Add<ColumnLayout>();
        column.FitContent = true;
        for (var i = 0; i < 10; i++)
        {
            _ = new Node($"Item{i}", content) { Size = new Vector2(200, 100) };
        }

        scroll.Content = content;
        host.Frames();
        Assert.Equal(1000, content.RectSize.Y);

        // A negative wheel step scrolls forward, here 90 units a step, and the content moves up by
        // the same amount.
        scroll.OnWheel(-3);
        host.Frames();
        Assert.Equal(270, scroll.Offset);
        Assert.Equal(-270, content.WorldRect.Y);

        // The furthest offset is content less viewport, 1000 − 300 = 700; the offset is held to
        // that range already within the call, as the last check reads it without another frame.
        scroll.ScrollBy(5000);
        host.Frames();
        Assert.Equal(700, scroll.Offset);
        scroll.ScrollBy(-5000);
        Assert.Equal(0, scroll.Offset);
    }
}
