using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Duel;

/// <summary>One logo's line of the result: its picture and answer, then each side's mark and time.</summary>
public sealed class DuelResultRow(Node row, Image picture, Label answer, DuelResultSide mine, DuelResultSide theirs)
{
    public Node Row { get; } = row;

    public Image Picture { get; } = picture;

    public Label Answer { get; } = answer;

    public DuelResultSide Mine { get; } = mine;

    public DuelResultSide Theirs { get; } = theirs;

    /// <summary>Shows the logo, or hides the line for a logo the match never reached.</summary>
    public void Show(DuelLogoResult? logo)
    {
        Row.SetActive(logo is not null);
        if (logo is null)
        {
            return;
        }

        Picture.OverrideSprite = Ui.Sprite(logo.Picture);
        Answer.Text = logo.Answer;
        Mine.Show(logo.Mine);
        Theirs.Show(logo.Theirs);
    }
}
