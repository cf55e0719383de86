namespace LogoQuiz.Platform.UI;

/// <summary>A text label. Labels do not catch taps unless asked to.</summary>
public sealed class Label : Graphic
{
    public Label()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 36;

    public bool Bold { get; set; }

    public TextAlign Horizontal { get; set; } = TextAlign.Center;

    public TextAlign Vertical { get; set; } = TextAlign.Center;

    public TextOverflow Overflow { get; set; } = TextOverflow.Wrap;

    /// <summary>Space between lines as a factor of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
}
