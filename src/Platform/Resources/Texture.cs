using LogoQuiz.Platform.Core;

namespace LogoQuiz.Platform.Resources;

/// <summary>
/// A picture: either a file of the assets (decoded only by the window) or pixels made in code.
/// Headless, a file texture is just its path and its size.
/// </summary>
public sealed class Texture
{
    private Texture(string? filePath, int width, int height, byte[]? pixels)
    {
        FilePath = filePath;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Absolute path of the PNG file, or null for a texture made in code.</summary>
    public string? FilePath { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row, for a texture made in code.</summary>
    public byte[]? Pixels { get; }

    public static Texture FromFile(string filePath, int width, int height) => new(filePath, width, height, null);

    public static Texture FromPixels(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        }

        return new Texture(null, width, height, rgba);
    }

    /// <summary>A 1 x 1 picture of one colour.</summary>
    public static Texture FromColor(Color color) =>
        FromPixels(1, 1, [ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A)]);

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0, 255);
}
