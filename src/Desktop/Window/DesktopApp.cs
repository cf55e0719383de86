using System.Diagnostics;
using System.Globalization;
using LogoQuiz.Desktop.CommandLine;
using LogoQuiz.Desktop.Drawing;
using LogoQuiz.Desktop.Services;
using LogoQuiz.Game.Screens;
using LogoQuiz.Online;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform;
using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Window;

/// <summary>
/// The program in a window: builds the runtime with the desktop's services, then runs the frame loop (events,
/// one runtime frame with the real time step, draw and present when something shown changed) until the game quits
/// or the window closes. At rest the loop sleeps until the next event or the game's next timed frame.
/// </summary>
internal sealed unsafe class DesktopApp : IFrameCapture, IDisposable
{
    /// <summary>The start of the line that tells a screen is on view; tests and the start-up benchmark wait for it.</summary>
    public const string ShownLine = "Screen shown: ";

    private static readonly TimeSpan DisposeWait = TimeSpan.FromSeconds(2);

    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    private readonly DesktopOptions options;
    private readonly SdlWindow window;
    private readonly SdlAudioOutput audio;
    private readonly CanvasShake shake;
    private readonly LoopLifetime lifetime;
    private readonly string? openLogoProblem;
    private readonly TreeRenderer drawing;
    private readonly Runtime runtime;
    private readonly IGamesServiceClient games;
    private CanvasView view;
    private bool screenLoaded;
    private bool audioOpened;
    private System.Drawing.Rectangle windowed;

    private DesktopApp(DesktopOptions options, SdlWindow window, string assetsFolder, PictureDecoder pictures, Task<WindowIcon> icon, PreparedGame game)
    {
        this.options = options;
        this.window = window;
        runtime = game.Runtime;
        audio = game.Audio;
        shake = game.Shake;
        lifetime = game.Lifetime;
        games = game.Games;
        openLogoProblem = game.OpenLogoProblem;
        game.Capture.Window = this;
        runtime.Scenes.Loaded += _ => screenLoaded = true;
        runtime.Log.Write($"Data folder (save, preferences, log.txt): {options.DataDir}; games server: {options.Server?.ToString() ?? "none"}");
        runtime.Log.Detail($"Window renderer: {window.RendererName}");
        drawing = TreeRenderer.Create(window.Renderer, assetsFolder, runtime.Log.Write, pictures);
        GiveIcon(icon.GetAwaiter().GetResult());
        PlaceWindow();
    }

    /// <summary>Runs the game in a window; the exit code is 0, or 1 when the window or the screenshot failed.</summary>
    public static int Run(DesktopOptions options, string assetsFolder)
    {
        // The first frame's pictures decode on other threads while SDL starts and the window opens.
        var pictures = new PictureDecoder();
        foreach (var picture in SplashLayout.FirstFramePictures)
        {
            pictures.DecodeAhead(Path.GetFullPath(Path.Combine(assetsFolder, picture + ".png")));
        }

        // The game gets ready on another thread meanwhile: nothing of it needs the window until its first frame.
        var preparing = Task.Run(() => PreparedGame.Prepare(options, assetsFolder));
        var icon = Task.Run(() => WindowIcon.Load(assetsFolder));

        // The name and id a desktop shows and groups the window by (X11's window class, Wayland's app id).
        SDL_SetAppMetadata(AppIdentity.Name, AppIdentity.Version, AppIdentity.Id);

        // The click that brings the window forward is already a tap on the game.
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"LogoQuiz: cannot start the window system: {SDL_GetError()}");
            return WhenPrepared(preparing, 1);
        }

        try
        {
            using var window = SdlWindow.Open(options.WindowWidth, options.WindowHeight, out var error);
            if (window is null)
            {
                Console.Error.WriteLine($"LogoQuiz: {error}");
                return WhenPrepared(preparing, 1);
            }

            using var app = new DesktopApp(options, window, assetsFolder, pictures, icon, preparing.GetAwaiter().GetResult());
            return app.Loop();
        }
        finally
        {
            SDL_Quit();
        }
    }

    /// <summary>The exit code, once the game's preparation ended (its files written whole), whatever its outcome.</summary>
    private static int WhenPrepared(Task preparing, int exitCode)
    {
        ((IAsyncResult)preparing).AsyncWaitHandle.WaitOne();
        return exitCode;
    }

    public void Dispose()
    {
        drawing.Dispose();
        audio.Dispose();
        if (games is OnlineGamesService online && !online.DisposeAsync().AsTask().Wait(DisposeWait))
        {
            runtime.Log.Write("Games service: the connection did not close in time; the program ends anyway.");
        }
    }

    private int Loop()
    {
        if (openLogoProblem is not null)
        {
            Console.Error.WriteLine($"LogoQuiz: {openLogoProblem}");
            return CommandLineParser.ExitUsage;
        }

        try
        {
            var exitCode = RunFrames();
            new WindowPlacement(windowed, window.IsFullScreen).Write(runtime.Preferences);
            return exitCode;
        }
        catch (Exception e)
        {
            // A bug of the game's own: keep its trace in the log file the player can send, then stop as before.
            runtime.Log.Write($"The game stopped on an error: {e}");
            throw;
        }
    }

    private int RunFrames()
    {
        var redraw = new Redraw(runtime.Tree);
        runtime.MainThread.Wake = WakeLoop;
        var drawnView = default(CanvasView);
        var last = SDL_GetTicksNS();
        while (true)
        {
            var rested = !Busy(redraw) && RestUntilDue();
            var now = SDL_GetTicksNS();
            var elapsed = (now - last) / 1e9;
            last = now;

            var (step, rest) = FrameStep.After(elapsed, rested);
            runtime.Rest(rest);

            var (width, height) = window.PixelSize;
            view = CanvasView.Fit(width, height);
            runtime.ScreenSize = new System.Numerics.Vector2(width, height);
            var requests = EventTranslator.Drain(runtime, view, window.PointsToPixels);
            if (requests.HasFlag(WindowRequests.ToggleFullScreen))
            {
                window.ToggleFullScreen();
            }

            if (requests.HasFlag(WindowRequests.Redraw) || view != drawnView)
            {
                redraw.Force();
            }

            if (window.IsWindowed)
            {
                windowed = window.Bounds;
            }

            runtime.RunFrame(step);
            audio.ReleaseFinished();
            var screenshotDue = options.ScreenshotFile is not null && runtime.Clock.Time >= options.ScreenshotAfter;
            var draws = redraw.Needed || shake.IsShaking || screenshotDue || requests.HasFlag(WindowRequests.Screenshot);
            if (draws)
            {
                drawing.Draw(runtime.Tree, view.Shifted(shake.Advance(step)), runtime.Input.Focus.Focused);
                redraw.Drawn();
                drawnView = view;
            }

            if (screenshotDue)
            {
                return SaveScreenshot(options.ScreenshotFile!) ? 0 : 1;
            }

            if (requests.HasFlag(WindowRequests.Screenshot))
            {
                SaveScreenshot(ShareFileName.Free(Path.Combine(PicturesFolder.Find(), DesktopShareSheet.FolderName), DateTime.Now));
            }

            if (draws)
            {
                window.Present();
                OpenAudioOnce();
            }

            ReportNewScreen();
            if (requests.HasFlag(WindowRequests.Close) || runtime.QuitRequested || lifetime.QuitRequested)
            {
                return 0;
            }

            // The display paces the frames that are presented; frames that draw nothing are paced here.
            if (!draws || !window.HasVSync || window.IsHidden)
            {
                PaceFrame(now);
            }
        }
    }

    /// <summary>
    /// The sound device opens once the first frame is on view, which needs no sound: opening it (and, at the end, closing
    /// it) takes a sound server tens of milliseconds that the first frame need not wait for.
    /// </summary>
    private void OpenAudioOnce()
    {
        if (!audioOpened)
        {
            audioOpened = true;
            audio.Open();
        }
    }

    /// <summary>True while the game needs its next frame at once: something moves or changed, or a shake runs.</summary>
    private bool Busy(Redraw redraw) => redraw.Needed || shake.IsShaking || runtime.NextFrameDue <= runtime.Clock.Time;

    /// <summary>
    /// Sleeps until the next window event (input, a posted callback's wake-up) or until the game's next timed frame or the
    /// screenshot's time comes; false when an event was already waiting, so no time was spent at rest.
    /// </summary>
    private bool RestUntilDue()
    {
        var due = runtime.NextFrameDue;
        if (options is { ScreenshotFile: not null, ScreenshotAfter: { } after })
        {
            due = Math.Min(due, after);
        }

        if (SDL_HasEvents((uint)SDL_EventType.SDL_EVENT_FIRST, (uint)SDL_EventType.SDL_EVENT_LAST))
        {
            return false;
        }

        var seconds = due - runtime.Clock.Time;
        if (double.IsPositiveInfinity(seconds))
        {
            SDL_WaitEvent(null);
        }
        else
        {
            // Rounded up: a wake-up a millisecond late runs the routine in time, one too early only costs an empty frame.
            SDL_WaitEventTimeout(null, (int)Math.Clamp(Math.Ceiling(seconds * 1000), 0, int.MaxValue));
        }

        return true;
    }

    /// <summary>Called from any thread after a callback was posted for the main thread: an event ends the loop's rest.</summary>
    private static void WakeLoop()
    {
        var wake = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_USER };
        SDL_PushEvent(&wake);
    }

    private void GiveIcon(WindowIcon icon)
    {
        foreach (var problem in icon.Problems)
        {
            runtime.Log.Write($"Window icon: {problem}");
        }

        if (window.SetIcon(icon) is { } refused)
        {
            runtime.Log.Write($"Window icon: {refused}; the window keeps the desktop's default.");
        }
    }

    // The window comes back where it was last time, on a display that shows it, before it is first shown.
    private void PlaceWindow()
    {
        windowed = window.Bounds;
        if (WindowPlacement.Read(runtime.Preferences) is { } saved)
        {
            var size = options.WindowSizeGiven ? windowed.Size : saved.Windowed.Size;
            var placement = (saved with { Windowed = new System.Drawing.Rectangle(saved.Windowed.Location, size) }).OnDisplays(SdlWindow.Displays());
            window.Place(placement);
            windowed = placement.Windowed;
            runtime.Log.Detail($"Window placed at {windowed}{(placement.FullScreen ? ", full screen" : "")}");
        }

        window.Show();
    }

    /// <summary>Draws the screen as it is now (a share asks mid-frame) and reads it back; the next frame draws over it.</summary>
    public FrameImage? CaptureFrame(out string? problem)
    {
        runtime.Layout();
        drawing.Draw(runtime.Tree, view);
        return Screenshot.Capture(window.Renderer, out problem);
    }

    private bool SaveScreenshot(string file)
    {
        if (Screenshot.Save(window.Renderer, file) is { } problem)
        {
            runtime.Log.Write($"Screenshot failed: {problem}");
            return false;
        }

        runtime.Log.Write($"Screenshot written to {file}");
        return true;
    }

    /// <summary>One line each time a screen is first on view (a riddle opened again counts): how the player got around, and how long the start took.</summary>
    private void ReportNewScreen()
    {
        if (!screenLoaded)
        {
            return;
        }

        screenLoaded = false;
        var name = runtime.Scenes.CurrentName;
        var sinceStart = (DateTime.Now - ProcessStart).TotalSeconds;
        runtime.Log.Detail(string.Create(CultureInfo.InvariantCulture, $"{ShownLine}{name}, {sinceStart:F3} s after the program started"));
    }

    private static void PaceFrame(ulong frameStart)
    {
        var spent = (SDL_GetTicksNS() - frameStart) / 1e9;
        if (spent < FrameStep.PacedFrameSeconds)
        {
            SDL_DelayPrecise((ulong)((FrameStep.PacedFrameSeconds - spent) * 1e9));
        }
    }
}
