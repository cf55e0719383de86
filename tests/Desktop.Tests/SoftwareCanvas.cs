using LogoQuiz.Desktop.Drawing;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;
using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Tests;

/// <summary>The window's drawing stack over SDL's software renderer on a surface: real drawing, no display needed.</summary>
internal sealed unsafe class SoftwareCanvas : IDisposable
{
    private readonly SDL_Surface* surface;
    private readonly SDL_Renderer* renderer;
    private readonly TreeRenderer drawing;

    public SoftwareCanvas(int width, int height)
    {
        surface = SDL_CreateSurface(width, height, SDL_PIXELFORMAT_RGBA32);
        renderer = SDL_CreateSoftwareRenderer(surface);
        if (surface is null || renderer is null)
        {
            throw new InvalidOperationException($"No software renderer: {SDL_GetError()}");
        }

        drawing = TreeRenderer.Create(renderer, Path.Combine(AppContext.BaseDirectory, "assets"), Log.Add);
        View = CanvasView.Fit(width, height);
    }

    public List<string> Log { get; } = [];

    public CanvasView View { get; }

    /// <param name="focused">The button the keyboard's focus ring marks; null for none.</param>
    public void Draw(NodeTree tree, Button? focused = null)
    {
        drawing.Draw(tree, View, focused);
        SDL_RenderPresent(renderer);
    }

    /// <summary>The colour at a point of the canvas, in canvas units.</summary>
    public Color At(float canvasX, float canvasY)
    {
        var pixel = View.ToPixels(new Rect(canvasX, canvasY, 0, 0));
        return Pixel((int)pixel.X, (int)pixel.Y);
    }

    public Color Pixel(int x, int y)
    {
        var row = (byte*)surface->pixels + (y * surface->pitch);
        var at = row + (x * 4);
        return new Color(at[0] / 255f, at[1] / 255f, at[2] / 255f);
    }

    public int Width => surface->w;

    public int Height => surface->h;

    public void Dispose()
    {
        drawing.Dispose();
        SDL_DestroyRenderer(renderer);
        SDL_DestroySurface(surface);
    }
}
