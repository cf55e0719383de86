namespace LogoQuiz.Platform.Layout;

/// <summary>Shown children side by side, left to right, centred.</summary>
public sealed class RowLayout : LinearLayout
{
    private protected override int Axis => 0;
}
