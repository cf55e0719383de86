using LogoQuiz.Desktop.Services;
using SDL;
using StbImageWriteSharp;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Window;

/// <summary>Reads back the frame just drawn, and writes frames as PNG files.</summary>
internal static unsafe class Screenshot
{
    /// <summary>The pixels of what was drawn since the last present, or null with the reason.</summary>
    public static FrameImage? Capture(SDL_Renderer* renderer, out string? problem)
    {
        var frame = SDL_RenderReadPixels(renderer, null);
        if (frame is null)
        {
            problem = $"cannot read the frame back: {SDL_GetError()}";
            return null;
        }

        var rgba = SDL_ConvertSurface(frame, SDL_PIXELFORMAT_RGBA32);
        SDL_DestroySurface(frame);
        if (rgba is null)
        {
            problem = $"cannot convert the frame: {SDL_GetError()}";
            return null;
        }

        var width = rgba->w;
        var height = rgba->h;
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            new ReadOnlySpan<byte>((byte*)rgba->pixels + (row * rgba->pitch), width * 4).CopyTo(pixels.AsSpan(row * width * 4));
        }

        SDL_DestroySurface(rgba);

        // The back buffer's alpha is not the picture's; a frame is opaque.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }

        problem = null;
        return new FrameImage(width, height, pixels);
    }

    /// <summary>Reads back what was drawn and writes it as a PNG; returns what went wrong, or null.</summary>
    public static string? Save(SDL_Renderer* renderer, string path) =>
        Capture(renderer, out var problem) is { } frame ? Write(frame, path) : problem;

    /// <summary>Writes the frame as a PNG; returns what went wrong, or null.</summary>
    public static string? Write(FrameImage frame, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using var file = File.Create(path);
            new ImageWriter().WritePng(frame.Rgba, frame.Width, frame.Height, ColorComponents.RedGreenBlueAlpha, file);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {path}: {e.Message}";
        }
    }
}
