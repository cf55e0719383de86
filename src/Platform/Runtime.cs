using System.Numerics;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Diagnostics;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.Scenes;
using LogoQuiz.Platform.Storage;

namespace LogoQuiz.Platform;

/// <summary>
/// One running game: clock, frame loop, scheduler, screens, node tree, resources, preferences, random numbers,
/// input and the outside services. Creating one makes it the current runtime of this flow of execution, so each
/// test has its own and nothing leaks between them.
/// </summary>
public sealed class Runtime
{
    private static readonly AsyncLocal<Runtime?> CurrentRuntime = new();

    private Vector2 screenSize = CanvasShape.Portrait;

    // True until the first frame and after a frame that changed what is shown or in which something moved.
    private bool busy = true;

    public Runtime(RuntimeOptions options)
    {
        Directory.CreateDirectory(options.DataFolder);
        Log = new DebugLog(Path.Combine(options.DataFolder, "log.txt"), options.LogToConsole, options.LogDetailsToConsole);
        Data = new DataFolder(options.DataFolder, Log);
        Preferences = new Preferences(Data, Log);
        Resources = new ResourceStore(options.AssetsFolder, Log);
        Services = options.Services;
        Random = new RandomSource(options.RandomSeed);
        Scheduler = new Scheduler(Clock);
        Scenes = new SceneManager(Tree, Log);
        Input = new InputRouter(Tree, Scenes, SetPaused);
        MakeCurrent();
    }

    public static Runtime Current => CurrentRuntime.Value ?? throw new InvalidOperationException("No game runtime is running here.");

    public static Runtime? CurrentOrNull => CurrentRuntime.Value;

    public FrameClock Clock { get; } = new();
    public NodeTree Tree { get; } = new();
    public InstanceRegistry Instances { get; } = new();
    public DebugLog Log { get; }
    public DataFolder Data { get; }
    public Preferences Preferences { get; }
    public ResourceStore Resources { get; }
    public PlatformServices Services { get; }
    public RandomSource Random { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public InputRouter Input { get; }

    /// <summary>Callbacks of the outside services, run in the next frame before the behaviours update.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The window's size in pixels (the portrait canvas's size when headless); the canvas follows its shape.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            screenSize = value;
            Canvas = CanvasShape.For(value);
        }
    }

    /// <summary>The canvas the layouts are made on, in layout units, shaped like the window (<see cref="CanvasShape"/>).</summary>
    public Vector2 Canvas { get; private set; } = CanvasShape.Portrait;

    public bool IsPaused { get; private set; }

    /// <summary>
    /// The game time of the next frame the game needs when no input comes first: now (the next frame at once) while
    /// something changed in the last frame or moves, a timed routine's time, or infinity at rest. A window sleeps
    /// until then or until the next input.
    /// </summary>
    public double NextFrameDue => busy ? Clock.Time : Scheduler.NextDue();

    public bool QuitRequested { get; private set; }

    public void MakeCurrent() => CurrentRuntime.Value = this;

    /// <summary>Runs one frame: input, service callbacks, start and update of behaviours, routines, end of frame, destruction, screen change (the new screen starts at once), layout, the focus ring.</summary>
    public void RunFrame(float deltaTime)
    {
        MakeCurrent();
        var shownBefore = Tree.Version;
        Clock.Advance(deltaTime);
        Input.BeginFrame();
        LayoutPass.Run(Tree, Canvas);
        Input.ProcessQueued();
        MainThread.Drain();
        var behaviours = StartNewBehaviours();
        var moving = false;
        foreach (var behaviour in behaviours)
        {
            if (behaviour.Started && IsLive(behaviour))
            {
                behaviour.InvokeUpdate();
                moving |= behaviour.Moving;
            }
        }

        Scheduler.RunFrame();
        Scheduler.RunEndOfFrame();
        Tree.DestroyQueued();
        if (Scenes.ApplyPending())
        {
            // Duplicate services dropped while the new screen was built leave in the same frame, and the new screen
            // starts in it, so the frame drawn next shows the screen whole.
            Tree.DestroyQueued();
            StartNewBehaviours();
            Tree.DestroyQueued();
        }

        LayoutPass.Run(Tree, Canvas);
        Input.Focus.Refresh();

        // What changed in this frame often goes on changing (a bar filling in its Update), so a change asks for one
        // more frame; a frame that changes nothing lets the game rest.
        busy = moving || Tree.Version != shownBefore || Input.HasQueued || MainThread.HasPending || Scenes.HasPending;
    }

    /// <summary>
    /// Lets game time pass without a frame, as a window does while it sleeps at rest: timed routines stay on time,
    /// and nothing that moves skips ahead, since nothing moves at rest.
    /// </summary>
    public void Rest(double seconds) => Clock.Rest(seconds);

    /// <summary>Runs Start of every live behaviour that has not started; returns every behaviour there was before.</summary>
    private Behaviour[] StartNewBehaviours()
    {
        var behaviours = Tree.AllBehaviours.ToArray();
        foreach (var behaviour in behaviours)
        {
            if (!behaviour.Started && IsLive(behaviour))
            {
                behaviour.Started = true;
                behaviour.InvokeStart();
            }
        }

        return behaviours;
    }

    /// <summary>Lays out the tree now, so rectangles reflect changes made since the last frame.</summary>
    public void Layout() => LayoutPass.Run(Tree, Canvas);

    /// <summary>Tells every behaviour that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        foreach (var behaviour in Tree.AllBehaviours.ToArray())
        {
            if (behaviour.Alive)
            {
                behaviour.InvokePause(paused);
            }
        }
    }

    /// <summary>
    /// Opens a web address; false when it was refused (anything but an absolute http or https address, with one log
    /// line) or nothing on the system could open it.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Write($"Refused to open an address that is not http or https: {address}");
            return false;
        }

        return Services.Urls.Open(uri);
    }

    public void Quit()
    {
        QuitRequested = true;
        Services.App.Quit();
    }

    private static bool IsLive(Behaviour behaviour) => behaviour.Enabled && behaviour.Alive && behaviour.Node.ActiveInHierarchy;
}
