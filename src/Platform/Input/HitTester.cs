using System.Numerics;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Platform.Input;

/// <summary>Finds what a point on the canvas touches: the topmost shown node that catches taps, inside every clip.</summary>
public static class HitTester
{
    public static Node? TopmostAt(NodeTree tree, Vector2 point)
    {
        var roots = tree.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (Search(roots[i], point, Rect.Infinite) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The interactable button that a tap at the point reaches, or null when it reaches none.</summary>
    public static Button? ButtonAt(NodeTree tree, Vector2 point) => ButtonOf(TopmostAt(tree, point));

    /// <summary>Whether a tap on the button's visible centre would reach it now: shown, interactable and not covered.</summary>
    public static bool Reaches(NodeTree tree, Button button)
    {
        if (!button.Alive || !button.Node.ActiveInHierarchy)
        {
            return false;
        }

        var visible = VisibleRect(button.Node);
        return !visible.IsEmpty && ButtonAt(tree, visible.Center) == button;
    }

    /// <summary>The button a tap on this node acts on: the node's own, or the nearest one above it.</summary>
    public static Button? ButtonOf(Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Get<Button>() is { } button)
            {
                return button.Enabled && button.Interactable ? button : null;
            }
        }

        return null;
    }

    public static ScrollView? ScrollViewOf(Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Get<ScrollView>() is { } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    /// <summary>The part of the node's rectangle left visible by the clipping of its ancestors.</summary>
    public static Rect VisibleRect(Node node) => ClippedByAncestors(node, node.WorldRect);

    /// <summary>The clip the node is drawn in: the rectangles of its ancestors that clip their children; everywhere when none does.</summary>
    public static Rect AncestorsClip(Node node) => ClippedByAncestors(node, Rect.Infinite);

    private static Rect ClippedByAncestors(Node node, Rect rect)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.ClipsChildren)
            {
                rect = rect.Intersect(n.WorldRect);
            }
        }

        return rect;
    }

    private static Node? Search(Node node, Vector2 point, Rect clip)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.Alpha <= 0)
        {
            return null;
        }

        var childClip = node.ClipsChildren ? clip.Intersect(node.WorldRect) : clip;
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            if (Search(node.GetChild(i), point, childClip) is { } hit)
            {
                return hit;
            }
        }

        return CatchesTaps(node) && clip.Contains(point) && node.WorldRect.Contains(point) ? node : null;
    }

    // A scroll view's viewport catches what falls between its items, so the wheel and a drag work anywhere on it.
    internal static bool CatchesTaps(Node node)
    {
        foreach (var behaviour in node.Behaviours)
        {
            if ((behaviour is Graphic { RaycastTarget: true } graphic && graphic.Enabled) || behaviour is Button or ScrollView)
            {
                return true;
            }
        }

        return false;
    }
}
