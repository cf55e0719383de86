using System.Numerics;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.Layout;

/// <summary>Places the shown children of its node; hidden children take no room.</summary>
public abstract class LayoutGroup : Behaviour
{
    public float Spacing { get; set; }

    /// <summary>Room kept free inside the node's edges (left, top, right, bottom).</summary>
    public Padding Padding { get; set; }

    /// <summary>Grow the node along the layout direction so that all children fit (scroll contents).</summary>
    public bool FitContent { get; set; }

    protected IReadOnlyList<Node> ShownChildren() => Node.Children.Where(c => c.ActiveSelf && !c.IsDestroyed).ToList();

    /// <summary>The size the node needs for its shown children, for <see cref="FitContent"/>.</summary>
    internal abstract Vector2 ContentSize(Vector2 currentSize);

    /// <summary>Sets every shown child's anchors and position inside a node of this size.</summary>
    internal abstract void Arrange(Vector2 size);

    /// <summary>Puts a child's rectangle at a top-left corner inside the node, keeping the child's pivot.</summary>
    protected static void PlaceChild(Node child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.Size = size;
        child.Position = topLeft + (child.Pivot * size);
    }
}
