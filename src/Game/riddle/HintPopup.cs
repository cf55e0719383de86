using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>What the two hint popups share: a description, Cancel and OK over a dimmed board; opening one ends a show-letter pick.</summary>
public abstract class HintPopup : Behaviour
{
    public Label? description;
    public Label? cancelButtonText;
    public Label? okButtonText;

    public void CancelButtonClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        Close();
    }

    public abstract void OKButtonClick();

    protected void Show(string text)
    {
        description.SetText(text);
        cancelButtonText.SetText(Language.textCancel);
        okButtonText.SetText(Language.textOK);
        Node.Require<PopupHelper>().AddBackground();
        Logo.Find()?.EndShowLetterPick();
    }

    protected void Close() => Node.Require<PopupHelper>().Close();
}
