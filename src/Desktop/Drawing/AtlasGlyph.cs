namespace LogoQuiz.Desktop.Drawing;

/// <summary>Where a glyph lies in an atlas page, and where it is drawn from the pen on the baseline, in pixels.</summary>
internal readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}
