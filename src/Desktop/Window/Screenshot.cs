using SDL;
using StbImageWriteSharp;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Window;

/// <summary>Reads back the frame just drawn and writes it as a PNG.</summary>
internal static unsafe class Screenshot
{
    /// <summary>Writes the current frame; returns what went wrong, or null.</summary>
    public static string? Write(SDL_Renderer* renderer, string path)
    {
        var frame = SDL_RenderReadPixels(renderer, null);
        if (frame is null)
        {
            return $"cannot read the frame back: {SDL_GetError()}";
        }

        var rgba = SDL_ConvertSurface(frame, SDL_PIXELFORMAT_RGBA32);
        SDL_DestroySurface(frame);
        if (rgba is null)
        {
            return $"cannot convert the frame: {SDL_GetError()}";
        }

        try
        {
            var width = rgba->w;
            var height = rgba->h;
            var pixels = new byte[width * height * 4];
            for (var row = 0; row < height; row++)
            {
                new ReadOnlySpan<byte>((byte*)rgba->pixels + (row * rgba->pitch), width * 4).CopyTo(pixels.AsSpan(row * width * 4));
            }

            // The back buffer's alpha is not the picture's; a screenshot is opaque.
            for (var i = 3; i < pixels.Length; i += 4)
            {
                pixels[i] = 255;
            }

            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using var file = File.Create(path);
            new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, file);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {path}: {e.Message}";
        }
        finally
        {
            SDL_DestroySurface(rgba);
        }
    }
}
