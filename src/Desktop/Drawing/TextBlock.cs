namespace LogoQuiz.Desktop.Drawing;

/// <summary>A label's text broken into lines at the pixel size it is drawn at.</summary>
internal sealed record TextBlock(IReadOnlyList<string> Lines, int PixelSize, float LineHeight)
{
    /// <summary>From the top of the first line's glyphs to the bottom of the last line's.</summary>
    public float Height => Lines.Count == 0 ? 0 : ((Lines.Count - 1) * LineHeight) + PixelSize;
}
