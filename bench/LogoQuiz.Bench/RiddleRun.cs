using System.Globalization;
using System.Numerics;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Bench;

/// <summary>
/// The whole game on its own content, headless or drawn in the bench window, started on the riddle of logo 1 of
/// level 1 as --open-logo starts it. The data folder lies in the temporary folder, on disk unless TMPDIR points
/// into memory, so every save is flushed and renamed as it is for a player.
/// </summary>
internal sealed class RiddleRun : IDisposable
{
    public const int Level = 1;
    public const int Logo = 1;

    /// <summary>The progress records of a player far into the game, which every save writes whole.</summary>
    public const int Records = 1_000;

    /// <summary>The riddle's progress record.</summary>
    public static readonly string LogoId = string.Create(CultureInfo.InvariantCulture, $"{(int)QUIZ_TYPE.LOGO_QUIZ}_{Level}_{Logo}");

    private const double StartLimitSeconds = 10;

    private RiddleRun(BenchWindow? window)
    {
        Host = new HeadlessHost(HeadlessHost.DefaultAssetsFolder());
        Frame = ScreenVisits.FrameOf(Host, window);
    }

    public HeadlessHost Host { get; }

    /// <summary>One frame: headless, or in the window with its events, drawing and presenting.</summary>
    public Action Frame { get; }

    public GameData Data => GameData.instance ?? throw new InvalidOperationException("The game has no progress store.");

    /// <summary>The frame that built and showed the riddle first, on a fresh save; in the first run of the process, before its code was compiled.</summary>
    public double FirstVisitMilliseconds { get; private set; }

    /// <summary>The size of the save file as written last, in kibibytes.</summary>
    public double SaveFileKiB => new FileInfo(Host.Runtime.Data.FullPath(Language.fileName)).Length / 1024.0;

    public static RiddleRun Open(BenchWindow? window)
    {
        var run = new RiddleRun(window);
        var runtime = run.Host.Runtime;
        LogoQuizGame.Install(runtime);
        if (LogoQuizGame.StartAtLogo(runtime, Level, Logo) is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        while (runtime.Scenes.CurrentName != SceneNames.Logo)
        {
            if (runtime.Clock.Time > StartLimitSeconds)
            {
                throw new TimeoutException($"The riddle was not shown within {StartLimitSeconds} s of game time.");
            }

            run.FirstVisitMilliseconds = Timing.Milliseconds(run.Frame);
        }

        return run;
    }

    /// <summary>Where a player taps the node, found before any timing starts; refuses a node a player could not tap.</summary>
    public Vector2 PointOf(Node node) =>
        Host.WhyNotTappable(node) is { } reason ? throw new TapRefusedException($"Cannot tap '{node}': {reason}.") : HitTester.VisibleRect(node).Center;

    /// <summary>A press and release at the point, then the frame that handles and shows them, as the window's loop runs a click.</summary>
    public void Tap(Vector2 point)
    {
        Host.Runtime.Input.Enqueue(new InputEvent.PointerDown(point));
        Host.Runtime.Input.Enqueue(new InputEvent.PointerUp(point));
        Frame();
    }

    /// <summary>The back key, and the frame that opens and shows the screen before this one.</summary>
    public void Back(string expected)
    {
        Host.Runtime.Input.Enqueue(new InputEvent.Back());
        Frame();
        if (Host.Runtime.Scenes.CurrentName != expected)
        {
            throw new InvalidOperationException($"Back led to '{Host.Runtime.Scenes.CurrentName}' instead of '{expected}'.");
        }
    }

    /// <summary>
    /// Adds records of other levels, copies of the riddle's own, until the store holds <paramref name="count"/>, and
    /// saves it: a player far into the game. Every other one is solved.
    /// </summary>
    public void FillStore(int count)
    {
        var data = Data;
        var board = data.logos.First(LogoId) ?? throw new InvalidOperationException("The riddle has no progress record.");
        const int logosPerLevel = 24;
        for (var i = 0; data.logos.Count < count; i++)
        {
            data.logos.Add(board with
            {
                LogoID = string.Create(CultureInfo.InvariantCulture, $"{(int)QUIZ_TYPE.LOGO_QUIZ}_{Level + 1 + (i / logosPerLevel)}_{1 + (i % logosPerLevel)}"),
                LogoStatus = i % 2 == 0 ? Language.statusOpen : Language.statusClosed,
            });
        }

        data.SaveGameData();
    }

    public void Dispose() => Host.Dispose();
}
