using static SDL.SDL3;

namespace LogoQuiz.Desktop.Services;

/// <summary>The window system's clipboard through SDL, which needs no outside program.</summary>
internal static class SdlClipboard
{
    /// <summary>Puts the text on the clipboard; throws with SDL's reason when it cannot.</summary>
    public static void SetText(string text)
    {
        if (!SDL_SetClipboardText(text))
        {
            throw new InvalidOperationException(SDL_GetError());
        }
    }
}
