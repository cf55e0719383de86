namespace LogoQuiz.Platform.Nodes;

/// <summary>The roots of the UI tree, every live behaviour, and the nodes waiting to be destroyed.</summary>
public sealed class NodeTree
{
    private readonly List<Node> roots = [];
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Node> destroyQueue = [];

    internal NodeTree()
    {
    }

    /// <summary>
    /// Moves on with every change that shows: a node made, moved, shown, hidden, reordered or destroyed, a graphic or
    /// its look changed, a layout that placed something elsewhere. A window draws again only when it moved on since
    /// its last drawing, so a screen at rest costs no drawing.
    /// </summary>
    public long Version { get; private set; }

    /// <summary>Root nodes in drawing order: later roots are drawn over earlier ones.</summary>
    public IReadOnlyList<Node> Roots => roots.OrderBy(r => r.Layer).ToList();

    internal List<Node> MutableRoots => roots;

    internal IReadOnlyList<Behaviour> AllBehaviours => behaviours;

    /// <summary>Every node in drawing order (parents before children, earlier siblings first).</summary>
    public IEnumerable<Node> AllNodes()
    {
        foreach (var root in Roots)
        {
            foreach (var node in root.SelfAndDescendants())
            {
                yield return node;
            }
        }
    }

    /// <summary>The first shown node with this tag, in tree order.</summary>
    public Node? FindWithTag(string tag) => AllNodes().FirstOrDefault(n => n.Tag == tag && n.ActiveInHierarchy);

    public IEnumerable<Node> FindAllWithTag(string tag) => AllNodes().Where(n => n.Tag == tag && n.ActiveInHierarchy);

    /// <summary>The first shown node with this name, in tree order.</summary>
    public Node? Find(string name) => AllNodes().FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy);

    internal void Changed() => Version++;

    internal int RootIndex(Node node) => roots.IndexOf(node);

    internal void AddRoot(Node node) => roots.Add(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal void AddBehaviour(Behaviour behaviour) => behaviours.Add(behaviour);

    internal void RemoveBehaviour(Behaviour behaviour) => behaviours.Remove(behaviour);

    internal void QueueDestroy(Node node) => destroyQueue.Add(node);

    internal void DestroyQueued()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var node in batch)
            {
                node.DetachForDestroy();
            }
        }
    }

    /// <summary>Destroys every root that does not survive screen changes, at once.</summary>
    internal void DestroySceneRoots()
    {
        foreach (var root in roots.Where(r => !r.KeepsAcrossScenes).ToArray())
        {
            root.Destroy();
        }

        DestroyQueued();
    }
}
