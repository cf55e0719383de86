using LogoQuiz.Platform.Diagnostics;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.Scenes;

/// <summary>Screens by name. Loading one replaces the current screen at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly NodeTree tree;
    private readonly DebugLog log;
    private string? pending;

    internal SceneManager(NodeTree tree, DebugLog log)
    {
        this.tree = tree;
        this.log = log;
    }

    /// <summary>The name of the screen now shown; empty before the first one.</summary>
    public string CurrentName { get; private set; } = "";

    internal bool HasPending => pending is not null;

    /// <summary>Raised after a screen was built.</summary>
    public event Action<string>? Loaded;

    /// <summary>Registers a screen. Its builder creates the screen's root nodes. A name is registered once.</summary>
    public void Register(string name, Action build)
    {
        if (!builders.TryAdd(name, build))
        {
            throw new InvalidOperationException($"A screen named \"{name}\" is registered already: give the new screen a name of its own.");
        }
    }

    public bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a screen change at the end of this frame. An unknown name writes one log line and changes nothing.</summary>
    public bool Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            log.Write($"Screen not found: {name}");
            return false;
        }

        pending = name;
        return true;
    }

    /// <summary>Builds the screen asked for, if any; true when the screen changed.</summary>
    internal bool ApplyPending()
    {
        if (pending is not { } name)
        {
            return false;
        }

        pending = null;
        tree.DestroySceneRoots();
        CurrentName = name;
        builders[name]();
        Loaded?.Invoke(name);
        return true;
    }
}
