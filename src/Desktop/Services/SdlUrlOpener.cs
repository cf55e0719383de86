using LogoQuiz.Platform.Outside;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Services;

/// <summary>Opens addresses through SDL, which starts the system's opener with the address as one argument, never through a shell.</summary>
internal sealed class SdlUrlOpener(Action<string> log) : IUrlOpener
{
    public bool Open(Uri address)
    {
        if (SDL_OpenURL(address.AbsoluteUri))
        {
            return true;
        }

        log($"Cannot open {address.AbsoluteUri}: {SDL_GetError()}");
        return false;
    }
}
