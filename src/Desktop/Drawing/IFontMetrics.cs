namespace LogoQuiz.Desktop.Drawing;

/// <summary>How wide a run of text is at a pixel size; all that text layout needs to know of a font.</summary>
internal interface IFontMetrics
{
    float Width(ReadOnlySpan<char> text, int pixelSize);
}
