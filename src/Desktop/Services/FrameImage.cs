namespace LogoQuiz.Desktop.Services;

/// <summary>A picture of the window's frame: RGBA bytes, row by row from the top, opaque.</summary>
internal sealed record FrameImage(int Width, int Height, byte[] Rgba);
