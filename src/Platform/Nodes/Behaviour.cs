using System.Collections;
using LogoQuiz.Platform.Routines;

namespace LogoQuiz.Platform.Nodes;

/// <summary>
/// Base of every controller and component. Lifecycle: <see cref="Awake"/> when added, <see cref="Start"/> once
/// before its first <see cref="Update"/>, <see cref="Update"/> every frame while its node is shown,
/// <see cref="OnPause"/> on pause and resume notices, <see cref="OnDestroy"/> when its node is destroyed.
/// A window runs frames only while the game needs them: on input, while something moves and when a timed routine is
/// due. <see cref="Update"/> therefore runs in every frame there is, not at a fixed rate: a behaviour that changes
/// what is shown by itself over time says so with <see cref="Moving"/>, or waits in a routine.
/// </summary>
public abstract class Behaviour
{
    private Node? node;
    private bool enabled = true;

    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    public Runtime Runtime => Node.Runtime;

    public bool Enabled { get => enabled; set => Shown(ref enabled, value); }

    /// <summary>True while the behaviour changes what is shown by itself from frame to frame (a fade, an animation),
    /// so the game keeps running frames without waiting for input.</summary>
    protected internal virtual bool Moving => false;

    internal bool Started { get; set; }

    internal bool Alive => node is not null && !node.IsDestroyed;

    protected virtual void Awake()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnPause(bool paused)
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Starts a timed routine: it runs at once up to its first yield and dies with this node.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Scheduler.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokePause(bool paused) => OnPause(paused);

    /// <summary>Sets a field that changes what is drawn, and tells the tree when it did.</summary>
    private protected void Shown<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            node?.Runtime.Tree.Changed();
        }
    }

    internal void Attach(Node owner)
    {
        node = owner;
        owner.Runtime.Tree.AddBehaviour(this);
        Awake();
    }

    internal void Detach()
    {
        if (node is null)
        {
            return;
        }

        var runtime = node.Runtime;
        runtime.Scheduler.StopAll(this);
        try
        {
            OnDestroy();
        }
        finally
        {
            runtime.Tree.RemoveBehaviour(this);
        }
    }
}
