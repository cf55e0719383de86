/*
 * Walks the node tree depth first, deriving each node's size, scale and canvas rectangle from its
 * parent's. Layout groups and scroll views write their children's anchors and positions before the
 * walk goes down, so parents must come first.
 */
using System.Numerics;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.Layout;

/// <summary>Computes every shown node's rectangle on the canvas, top down, letting layout groups place their children.</summary>
public static class LayoutPass
{
    public static void Run(NodeTree tree, Vector2 canvasSize)
    {
        foreach (var root in tree.Roots.ToArray())
        {
            Apply(root, canvasSize, canvasSize, Vector2.Zero, Vector2.One);
        }
    }

    private static void Apply(Node node, Vector2 canvas, Vector2 parentSize, Vector2 parentOffset, Vector2 parentScale)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        // Runs before any size is read, because an arrangement may change the values used below.
        for (var i = 0; i < node.Behaviours.Count; i++)
        {
            (node.Behaviours[i] as CanvasFit)?.FitTo(canvas);
        }

        var group = node.Get<LayoutGroup>();
        var span = (node.AnchorMax - node.AnchorMin) * parentSize;
        if (group is { FitContent: true })
        {
            var needed = group.ContentSize(span + node.Size);
            // Size is what the node adds to its anchor span: needing 500 over a span of 300 stores
            // 200.
            node.Size = needed - span;
        }

        var size = span + node.Size;
        var pivotPoint = (Vector2.Lerp(node.AnchorMin, node.AnchorMax, node.Pivot) * parentSize) + node.Position;
        var ownScale = node.Scale * node.FitScale;
        // Scaling keeps the pivot point still: size 100, pivot 0.5 and scale 2 start 100 before
        // it.
        var localMin = pivotPoint - (node.Pivot * size * ownScale);
        var offset = parentOffset + (localMin * parentScale);
        var scale = parentScale * ownScale;
        node.RectSize = size;
        node.WorldScale = scale;
        node.WorldRect = new Rect(offset.X, offset.Y, size.X * scale.X, size.Y * scale.Y);

        group?.Arrange(size);
        // Uses this node's new height but the content's height from the previous pass.
        node.Get<ScrollView>()?.Clamp();
        foreach (var child in node.Children.ToArray())
        {
            Apply(child, canvas, size, offset, scale);
        }
    }
}
