namespace LogoQuiz.Platform.Layout;

/// <summary>Shown children one under another, top to bottom, centred.</summary>
public sealed class ColumnLayout : LinearLayout
{
    private protected override int Axis => 1;
}
