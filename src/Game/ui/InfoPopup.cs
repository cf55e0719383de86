using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.UI;

/// <summary>A text (a clue sentence) under an icon on a card with a close button, over a dimmed screen.</summary>
public sealed class InfoPopup : Behaviour
{
    public Label? info;
    public Label? closeButtonText;
    public Image? icon;

    /// <summary>The picture above the text, such as the icon of the clue button that was tapped.</summary>
    public void ShowIcon(Sprite? picture)
    {
        if (icon is not null && picture is not null)
        {
            icon.Sprite = picture;
        }
    }

    public void Open(string infoText)
    {
        if (info is not null)
        {
            info.Text = infoText;
        }

        if (closeButtonText is not null)
        {
            closeButtonText.Text = Language.textClose;
        }

        Node.Require<PopupHelper>().AddBackground();
    }

    public void CloseButtonClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        Node.Require<PopupHelper>().Close();
    }
}
