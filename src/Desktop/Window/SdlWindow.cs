using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Window;

/// <summary>The game's window and its 2D renderer; it owns both and destroys them when disposed.</summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    public const string Title = "LogoQuiz";

    private SDL_Window* window;
    private SDL_Renderer* renderer;

    private SdlWindow(SDL_Window* window, SDL_Renderer* renderer, bool hasVSync)
    {
        this.window = window;
        this.renderer = renderer;
        HasVSync = hasVSync;
    }

    public SDL_Renderer* Renderer => renderer;

    /// <summary>False where the renderer cannot wait for the display; the loop then paces itself.</summary>
    public bool HasVSync { get; }

    public string RendererName => SDL_GetRendererName(renderer) ?? "unknown";

    /// <summary>Opens a resizable window of this size in pixels (or null, with the reason); SDL video must be running.</summary>
    /// <param name="vsync">Wait for the display at each present (off only to measure frame costs).</param>
    public static SdlWindow? Open(int width, int height, out string? error, bool vsync = true)
    {
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var window = SDL_CreateWindow(Title, width, height, flags);
        if (window is null)
        {
            error = $"cannot open the window: {SDL_GetError()}";
            return null;
        }

        var renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer is null)
        {
            error = $"cannot create the renderer: {SDL_GetError()}";
            SDL_DestroyWindow(window);
            return null;
        }

        var hasVSync = vsync && SDL_SetRenderVSync(renderer, 1);
        SDL_SetWindowMinimumSize(window, 180, 320);
        SDL_ShowWindow(window);
        SDL_StartTextInput(window);
        error = null;
        return new SdlWindow(window, renderer, hasVSync);
    }

    /// <summary>The size of what is drawn, in pixels.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int width, height;
            SDL_GetCurrentRenderOutputSize(renderer, &width, &height);
            return (width, height);
        }
    }

    /// <summary>Pixels per window coordinate (above 1 on high density displays), for mouse positions.</summary>
    public float PointsToPixels
    {
        get
        {
            int width, height;
            SDL_GetWindowSize(window, &width, &height);
            return width > 0 ? PixelSize.Width / (float)width : 1f;
        }
    }

    /// <summary>Minimised or covered: presenting may then not wait for the display, so the loop paces itself.</summary>
    public bool IsHidden => (SDL_GetWindowFlags(window) & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_OCCLUDED | SDL_WindowFlags.SDL_WINDOW_HIDDEN)) != 0;

    public void ToggleFullScreen()
    {
        var fullScreen = (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
        SDL_SetWindowFullscreen(window, !fullScreen);
    }

    public void Present() => SDL_RenderPresent(renderer);

    public void Dispose()
    {
        if (renderer is not null)
        {
            SDL_DestroyRenderer(renderer);
            renderer = null;
        }

        if (window is not null)
        {
            SDL_StopTextInput(window);
            SDL_DestroyWindow(window);
            window = null;
        }
    }
}
