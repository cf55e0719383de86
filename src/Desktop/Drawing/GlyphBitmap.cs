namespace LogoQuiz.Desktop.Drawing;

/// <summary>A rasterised glyph: coverage bytes row by row, and its top-left corner from the pen on the baseline.</summary>
internal sealed record GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, byte[] Coverage);
