namespace LogoQuiz.Platform.UI;

/// <summary>What a label does with text wider than its box.</summary>
public enum TextOverflow
{
    /// <summary>Breaks lines at spaces and stays inside the box.</summary>
    Wrap,

    /// <summary>One line per line of text, drawn past the box when longer.</summary>
    Overflow,

    /// <summary>Wraps, and shrinks the font until the text fits the box.</summary>
    Shrink,
}
