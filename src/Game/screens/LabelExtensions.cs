using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>Screens fill labels that their layout may leave out; a missing label is skipped.</summary>
internal static class LabelExtensions
{
    public static void SetText(this Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
