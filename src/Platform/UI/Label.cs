namespace LogoQuiz.Platform.UI;

/// <summary>A text label. Labels do not catch taps unless asked to.</summary>
public sealed class Label : Graphic
{
    private string text = "";
    private float fontSize = 36;
    private bool bold;
    private TextAlign horizontal = TextAlign.Center;
    private TextAlign vertical = TextAlign.Center;
    private TextOverflow overflow = TextOverflow.Wrap;
    private float lineSpacing = 1.15f;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text { get => text; set => Shown(ref text, value); }

    public float FontSize { get => fontSize; set => Shown(ref fontSize, value); }

    public bool Bold { get => bold; set => Shown(ref bold, value); }

    public TextAlign Horizontal { get => horizontal; set => Shown(ref horizontal, value); }

    public TextAlign Vertical { get => vertical; set => Shown(ref vertical, value); }

    public TextOverflow Overflow { get => overflow; set => Shown(ref overflow, value); }

    /// <summary>Space between lines as a factor of the font size.</summary>
    public float LineSpacing { get => lineSpacing; set => Shown(ref lineSpacing, value); }
}
