using System.Collections.Concurrent;
using StbImageSharp;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>
/// Decodes picture files into premultiplied RGBA pixels, on the spot or ahead on another thread: the window starts
/// the pictures of its first frame while it opens, so that frame waits for no decode.
/// </summary>
internal sealed class PictureDecoder
{
    private readonly ConcurrentDictionary<string, Task<DecodedPicture>> ahead = new(StringComparer.Ordinal);

    /// <summary>Starts decoding a file on another thread; <see cref="Decode"/> of the same full path takes the result.</summary>
    public void DecodeAhead(string filePath) => ahead.GetOrAdd(filePath, path => Task.Run(() => DecodeFile(path)));

    /// <summary>The pixels of a file, waiting for a decode started ahead or decoding it now.</summary>
    public DecodedPicture Decode(string filePath) =>
        ahead.TryRemove(filePath, out var started) ? started.GetAwaiter().GetResult() : DecodeFile(filePath);

    // Premultiplied pixels blend without dark fringes where transparent edges are filtered.
    public static void Premultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var alpha = rgba[i + 3];
            if (alpha == 255)
            {
                continue;
            }

            rgba[i] = (byte)((rgba[i] * alpha + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * alpha + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * alpha + 127) / 255);
        }
    }

    private static DecodedPicture DecodeFile(string path)
    {
        try
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Premultiply(image.Data);
            return new DecodedPicture(image.Data, image.Width, image.Height, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data with plain exceptions; a bad picture must not stop the game.
            return new DecodedPicture(null, 0, 0, $"Cannot decode the picture {path}: {e.Message}");
        }
    }
}
