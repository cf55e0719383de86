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

    /// <summary>Whether the line shows a logo; a logo the match never reached leaves its line empty, keeping its place.</summary>
    public bool Shown { get; private set; }

    public void Show(DuelLogoResult? logo)
    {
        Shown = logo is not null;
        foreach (var part in Row.Children)
        {
            part.SetActive(Shown);
        }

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
