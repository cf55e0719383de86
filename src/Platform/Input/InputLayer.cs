using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Platform.Input;

/// <summary>
/// The part of the screen that takes the player's input now: the topmost open popup, or the whole screen while none is
/// open. A popup is whatever covers the canvas and catches taps over something else that catches them (a popup's dimmed
/// background, a full-screen panel, an advert, the curtain of a screen change). It holds its cover and what is drawn over
/// the cover in the same root: the cover's own children and the card placed after its dimming. Taps, the keyboard's focus
/// and the keys all go to this layer only.
/// </summary>
public sealed class InputLayer
{
    private readonly HashSet<Node>? members;

    private InputLayer(Node? popup, HashSet<Node>? members)
    {
        Popup = popup;
        this.members = members;
    }

    /// <summary>The cover of the topmost open popup (its dimmed background or full-screen panel); null when none is open.</summary>
    public Node? Popup { get; }

    public static InputLayer Of(NodeTree tree)
    {
        var catchers = new List<(Node Node, Rect Visible)>();
        foreach (var root in tree.Roots)
        {
            CollectCatchers(root, Rect.Infinite, catchers);
        }

        var canvas = new Rect(0, 0, Runtime.Current.Canvas.X, Runtime.Current.Canvas.Y);

        // Only one that lies over another catcher is a popup: a screen's own background covers nothing.
        for (var i = catchers.Count - 1; i > 0; i--)
        {
            if (Covers(catchers[i].Visible, canvas))
            {
                var cover = catchers[i].Node;
                return new InputLayer(cover, MembersOf(cover));
            }
        }

        return new InputLayer(null, null);
    }

    /// <summary>Whether the node belongs to the layer: always while no popup is open, else when it is part of the popup.</summary>
    public bool Contains(Node node) => members is null || members.Contains(node);

    /// <summary>The behaviours of the type on shown nodes of the layer, topmost (drawn last) first.</summary>
    public IEnumerable<T> Topmost<T>(NodeTree tree) where T : class
    {
        var found = new List<T>();
        foreach (var node in tree.AllNodes())
        {
            if (node.ActiveInHierarchy && Contains(node))
            {
                found.AddRange(node.Behaviours.Where(b => b.Enabled).OfType<T>());
            }
        }

        found.Reverse();
        return found;
    }

    /// <summary>The layer's way out that a tap could reach now (see <see cref="Button.IsCancel"/>), topmost first; null for none.</summary>
    public Button? CancelButton(NodeTree tree) => Topmost<Button>(tree).FirstOrDefault(b => b.IsCancel && HitTester.Reaches(tree, b));

    // Shown nodes that catch taps, in drawing order, each with the part of it left visible by the clips above it.
    private static void CollectCatchers(Node node, Rect clip, List<(Node, Rect)> catchers)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.Alpha <= 0)
        {
            return;
        }

        if (HitTester.CatchesTaps(node))
        {
            catchers.Add((node, clip.Intersect(node.WorldRect)));
        }

        var childClip = node.ClipsChildren ? clip.Intersect(node.WorldRect) : clip;
        foreach (var child in node.Children)
        {
            CollectCatchers(child, childClip, catchers);
        }
    }

    private static bool Covers(Rect rect, Rect canvas) =>
        rect.X <= canvas.X + 1 && rect.Y <= canvas.Y + 1 && rect.Right >= canvas.Right - 1 && rect.Bottom >= canvas.Bottom - 1;

    // The cover and everything drawn after it in its root.
    private static HashSet<Node> MembersOf(Node cover)
    {
        var root = cover;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var members = new HashSet<Node>();
        var reached = false;
        foreach (var node in root.SelfAndDescendants())
        {
            reached |= node == cover;
            if (reached)
            {
                members.Add(node);
            }
        }

        return members;
    }
}
