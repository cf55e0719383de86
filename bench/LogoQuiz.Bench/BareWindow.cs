using static SDL.SDL3;

namespace LogoQuiz.Bench;

/// <summary>
/// The yardstick of the start-up: a bare SDL program that opens a window of the game's size with a vsync renderer,
/// draws one frame (a clear and a rectangle) and writes it to a PNG with the game's screenshot code, then quits.
/// </summary>
internal static unsafe class BareWindow
{
    public static int Run(string[] args)
    {
        if (args is not [var file])
        {
            Console.Error.WriteLine("Usage: LogoQuiz.Bench bare-window FILE");
            return 2;
        }

        if (!SDL_Init(SDL.SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"Cannot start SDL video: {SDL_GetError()}");
            return 1;
        }

        try
        {
            var window = SDL_CreateWindow("Bare", 450, 800, SDL.SDL_WindowFlags.SDL_WINDOW_RESIZABLE);
            var renderer = window is null ? null : SDL_CreateRenderer(window, (byte*)null);
            if (renderer is null)
            {
                Console.Error.WriteLine($"Cannot open the window: {SDL_GetError()}");
                return 1;
            }

            SDL_SetRenderVSync(renderer, 1);
            SDL_SetRenderDrawColorFloat(renderer, 0.17f, 0.16f, 0.42f, 1);
            SDL_RenderClear(renderer);
            var rect = new SDL.SDL_FRect { x = 100, y = 600, w = 250, h = 40 };
            SDL_SetRenderDrawColorFloat(renderer, 0.98f, 0.75f, 0.14f, 1);
            SDL_RenderFillRect(renderer, &rect);
            if (Desktop.Window.Screenshot.Save(renderer, file) is { } problem)
            {
                Console.Error.WriteLine(problem);
                return 1;
            }

            SDL_DestroyRenderer(renderer);
            SDL_DestroyWindow(window);
            return 0;
        }
        finally
        {
            SDL_Quit();
        }
    }
}
