using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Window;

/// <summary>The game's window and its 2D renderer; it owns both and destroys them when disposed.</summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    public const string Title = AppIdentity.Name;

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
        SDL_SetWindowMinimumSize(window, WindowPlacement.MinimumSize.Width, WindowPlacement.MinimumSize.Height);
        error = null;
        return new SdlWindow(window, renderer, hasVSync);
    }

    /// <summary>Shows the window, opened hidden so that it first takes its place, and starts taking typed text.</summary>
    public void Show()
    {
        SDL_ShowWindow(window);
        SDL_StartTextInput(window);
    }

    /// <summary>Gives the window the game's icon, every size decoded; the reason when SDL refused it.</summary>
    public string? SetIcon(WindowIcon icon)
    {
        if (icon.Images.Count == 0)
        {
            return "no size of the icon could be read";
        }

        SDL_Surface* main = null;
        try
        {
            foreach (var image in icon.Images)
            {
                var surface = SDL_CreateSurface(image.Width, image.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
                if (surface is null)
                {
                    return SDL_GetError();
                }

                for (var row = 0; row < image.Height; row++)
                {
                    image.Data.AsSpan(row * image.Width * 4, image.Width * 4).CopyTo(new Span<byte>((byte*)surface->pixels + (row * surface->pitch), image.Width * 4));
                }

                if (main is null)
                {
                    main = surface;
                    continue;
                }

                // The main surface keeps its own reference to each smaller size.
                var added = SDL_AddSurfaceAlternateImage(main, surface);
                SDL_DestroySurface(surface);
                if (!added)
                {
                    return SDL_GetError();
                }
            }

            return SDL_SetWindowIcon(window, main) ? null : SDL_GetError();
        }
        finally
        {
            SDL_DestroySurface(main);
        }
    }

    public bool IsFullScreen => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    /// <summary>Where the window is and how big, in screen coordinates; meaningful while it is neither full screen nor minimised.</summary>
    public System.Drawing.Rectangle Bounds
    {
        get
        {
            int x, y, width, height;
            SDL_GetWindowPosition(window, &x, &y);
            SDL_GetWindowSize(window, &width, &height);
            return new System.Drawing.Rectangle(x, y, width, height);
        }
    }

    /// <summary>Neither full screen nor minimised: its bounds are its windowed place.</summary>
    public bool IsWindowed => (SDL_GetWindowFlags(window) & (SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED)) == 0;

    /// <summary>Puts the window in its place, before it is shown.</summary>
    public void Place(WindowPlacement placement)
    {
        var rect = placement.Windowed;
        SDL_SetWindowSize(window, rect.Width, rect.Height);
        SDL_SetWindowPosition(window, rect.X, rect.Y);
        if (placement.FullScreen)
        {
            SDL_SetWindowFullscreen(window, true);
        }
    }

    /// <summary>The usable areas of the displays there are, the main display first.</summary>
    public static List<System.Drawing.Rectangle> Displays()
    {
        var found = new List<System.Drawing.Rectangle>();
        var primary = SDL_GetPrimaryDisplay();
        int count;
        var ids = SDL_GetDisplays(&count);
        if (ids is null)
        {
            return found;
        }

        for (var i = 0; i < count; i++)
        {
            SDL_Rect area;
            if (SDL_GetDisplayUsableBounds(ids[i], &area))
            {
                found.Insert(ids[i] == primary ? 0 : found.Count, new System.Drawing.Rectangle(area.x, area.y, area.w, area.h));
            }
        }

        SDL_free(ids);
        return found;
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

    public void ToggleFullScreen() => SDL_SetWindowFullscreen(window, !IsFullScreen);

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
