namespace LogoQuiz.Platform.Nodes;

/// <summary>
/// A host's record of what it last drew: the tree needs drawing when it changed since (<see cref="NodeTree.Version"/>
/// moved on) or when the host lost its picture (a resized or uncovered window).
/// </summary>
public sealed class Redraw(NodeTree tree)
{
    private long drawnVersion = -1;

    public bool Needed => tree.Version != drawnVersion;

    public void Drawn() => drawnVersion = tree.Version;

    /// <summary>The picture on screen is gone or stale: the next frame draws whatever changed.</summary>
    public void Force() => drawnVersion = -1;
}
