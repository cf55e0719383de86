using LogoQuiz.Desktop.Drawing;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Platform;
using static SDL.SDL3;

namespace LogoQuiz.Bench;

/// <summary>A real window with the game's drawing stack and no vsync, so a frame costs what its work costs.</summary>
internal sealed unsafe class BenchWindow : IDisposable
{
    private readonly SdlWindow window;
    private readonly TreeRenderer drawing;

    private BenchWindow(SdlWindow window)
    {
        this.window = window;
        drawing = TreeRenderer.Create(window.Renderer, Path.Combine(AppContext.BaseDirectory, "assets"), Console.Error.WriteLine);
    }

    public string RendererName => window.RendererName;

    /// <summary>Opens the window, runs the body with it and closes it; exit code 1 when there is no display to open it on.</summary>
    public static int Use(Func<BenchWindow, int> body)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display for the window part: start one first, e.g. `Xvfb :99 &` and DISPLAY=:99.");
            return 1;
        }

        if (!SDL_Init(SDL.SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"Cannot start SDL video: {SDL_GetError()}");
            return 1;
        }

        try
        {
            using var window = SdlWindow.Open(450, 800, out var error, vsync: false);
            if (window is null)
            {
                Console.Error.WriteLine(error);
                return 1;
            }

            window.Show();
            using var bench = new BenchWindow(window);
            return body(bench);
        }
        finally
        {
            SDL_Quit();
        }
    }

    /// <summary>One window frame around a runtime frame: events, the frame itself, drawing and presenting.</summary>
    public void Frame(Runtime runtime, Action runFrame)
    {
        var view = View;
        EventTranslator.Drain(runtime, view, window.PointsToPixels);
        runFrame();
        drawing.Draw(runtime.Tree, view, runtime.Input.Focus.Focused);
        window.Present();
    }

    public void Draw(Runtime runtime) => drawing.Draw(runtime.Tree, View);

    /// <summary>The draws of the runtime's tree as the window would send them, kept for <see cref="BareFrame"/>.</summary>
    public DrawList Record(Runtime runtime) => drawing.Collect(runtime.Tree, View);

    /// <summary>A bare SDL frame: clear, the recorded quads and glyphs (in tree order, or grouped by texture as the game sends them), present.</summary>
    public void BareFrame(DrawList draws, bool grouped)
    {
        SDL_SetRenderClipRect(window.Renderer, null);
        SDL_SetRenderDrawColorFloat(window.Renderer, 0, 0, 0, 1);
        SDL_RenderClear(window.Renderer);
        draws.Replay(window.Renderer, grouped);
        window.Present();
    }

    public string? Screenshot(string file) => Desktop.Window.Screenshot.Save(window.Renderer, file);

    public void Dispose() => drawing.Dispose();

    private CanvasView View
    {
        get
        {
            var (width, height) = window.PixelSize;
            return CanvasView.Fit(width, height);
        }
    }
}
