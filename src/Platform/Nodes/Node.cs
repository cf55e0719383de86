using System.Numerics;
using LogoQuiz.Platform.Core;

namespace LogoQuiz.Platform.Nodes;

/// <summary>
/// One object of the UI tree. Geometry is in canvas units (y grows downward) and follows anchors and a pivot:
/// the node's pivot sits at <see cref="Position"/> from the anchor point inside its parent, and its size is
/// <see cref="Size"/> plus the span between <see cref="AnchorMin"/> and <see cref="AnchorMax"/>.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Behaviour> behaviours = [];
    private bool activeSelf = true;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 position;
    private Vector2 size = new(100, 100);
    private Vector2 scale = Vector2.One;
    private float fitScale = 1f;
    private int layer;
    private float alpha = 1f;
    private bool clipsChildren;
    private Rect worldRect;
    private Vector2 worldScale = Vector2.One;

    public Node(string name, Node? parent = null)
    {
        Runtime = Runtime.Current;
        Name = name;
        Runtime.Tree.AddRoot(this);
        Runtime.Tree.Changed();
        if (parent is not null)
        {
            SetParent(parent);
        }
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string? Tag { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>Set when destruction was asked for; the node leaves the tree at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when the screen changes (only meaningful for a root node).</summary>
    public bool KeepsAcrossScenes { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node is not null; node = node.Parent)
            {
                if (!node.activeSelf || node.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    // Geometry, in canvas units. Every setter tells the tree when what is shown changes, so a window at rest draws again.
    public Vector2 AnchorMin { get => anchorMin; set => Shown(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Shown(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Shown(ref pivot, value); }
    public Vector2 Position { get => position; set => Shown(ref position, value); }
    public Vector2 Size { get => size; set => Shown(ref size, value); }
    public Vector2 Scale { get => scale; set => Shown(ref scale, value); }

    /// <summary>
    /// A further scale for the window's shape, kept apart from <see cref="Scale"/>, which animations play with: a popup
    /// taller than a short window shrinks to it and still opens with its scale animation.
    /// </summary>
    public float FitScale { get => fitScale; set => Shown(ref fitScale, value); }

    /// <summary>Drawing layer of a root node: higher layers are drawn and hit over lower ones (overlays).</summary>
    public int Layer { get => layer; set => Shown(ref layer, value); }

    /// <summary>Opacity of the node and everything under it, multiplied down the tree.</summary>
    public float Alpha { get => alpha; set => Shown(ref alpha, value); }

    /// <summary>Children are drawn and hit only inside this node's rectangle (scroll viewports).</summary>
    public bool ClipsChildren { get => clipsChildren; set => Shown(ref clipsChildren, value); }

    /// <summary>Rectangle on the canvas after the last layout pass, scale included.</summary>
    public Rect WorldRect { get => worldRect; internal set => Shown(ref worldRect, value); }

    /// <summary>Canvas scale after the last layout pass (product of the scales down the tree).</summary>
    public Vector2 WorldScale { get => worldScale; internal set => Shown(ref worldScale, value); }

    /// <summary>The node's own width and height after the last layout pass, before scaling.</summary>
    public Vector2 RectSize { get; internal set; }

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? Runtime.Tree.RootIndex(this);
        set
        {
            var siblings = Parent?.children ?? Runtime.Tree.MutableRoots;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            Runtime.Tree.Changed();
        }
    }

    public void SetActive(bool active) => Shown(ref activeSelf, active);

    public Node GetChild(int index) => children[index];

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves the node under a new parent (null: a root), keeping its local layout values.</summary>
    public void SetParent(Node? parent)
    {
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own descendant.");
            }
        }

        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Runtime.Tree.RemoveRoot(this);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            KeepsAcrossScenes = false;
        }
        else
        {
            Runtime.Tree.AddRoot(this);
        }

        Runtime.Tree.Changed();
    }

    /// <summary>Makes this node a root that survives screen changes.</summary>
    public void KeepAcrossScenes()
    {
        if (Parent is not null)
        {
            SetParent(null);
        }

        KeepsAcrossScenes = true;
    }

    /// <summary>Asks for destruction at the end of the frame; from now on the node counts as hidden.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        Runtime.Tree.QueueDestroy(this);
        Runtime.Tree.Changed();
    }

    public T Add<T>() where T : Behaviour, new()
    {
        var behaviour = new T();
        behaviours.Add(behaviour);
        behaviour.Attach(this);
        Runtime.Tree.Changed();
        return behaviour;
    }

    public T? Get<T>() where T : class
    {
        foreach (var behaviour in behaviours)
        {
            if (behaviour is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"Node '{Name}' has no {typeof(T).Name}.");

    /// <summary>The first behaviour of the type on this node or below it, hidden nodes included.</summary>
    public T? GetInChildren<T>() where T : class
    {
        foreach (var node in SelfAndDescendants())
        {
            if (node.Get<T>() is { } match)
            {
                return match;
            }
        }

        return null;
    }

    public IEnumerable<T> GetAllInChildren<T>() where T : class
    {
        foreach (var node in SelfAndDescendants())
        {
            foreach (var behaviour in node.behaviours)
            {
                if (behaviour is T match)
                {
                    yield return match;
                }
            }
        }
    }

    /// <summary>The first descendant with this name, hidden ones included; a "/" separated path walks down by names.</summary>
    public Node? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            Node? current = this;
            foreach (var part in nameOrPath.Split('/'))
            {
                current = current?.children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            }

            return current;
        }

        foreach (var node in SelfAndDescendants())
        {
            if (node != this && node.Name == nameOrPath && !node.IsDestroyed)
            {
                return node;
            }
        }

        return null;
    }

    public IEnumerable<Node> SelfAndDescendants()
    {
        var stack = new Stack<Node>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node;
            for (var i = node.children.Count - 1; i >= 0; i--)
            {
                stack.Push(node.children[i]);
            }
        }
    }

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public Node Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchors and pivots the node at one point of its parent (0..1 on each axis) with an offset and a size.</summary>
    public Node Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";

    private void Shown<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Runtime.Tree.Changed();
        }
    }

    internal void DetachForDestroy()
    {
        foreach (var node in SelfAndDescendants().ToList())
        {
            node.IsDestroyed = true;
            foreach (var behaviour in node.behaviours.ToList())
            {
                behaviour.Detach();
            }
        }

        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            Runtime.Tree.RemoveRoot(this);
        }
    }
}
