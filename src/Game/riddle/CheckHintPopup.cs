using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>The player is short of hints: OK goes to the shop, which then returns to this riddle.</summary>
public sealed class CheckHintPopup : Behaviour
{
#pragma warning disable IDE1006 // names as the game's documents give them
    public Label? description;
    public Label? cancelButtonText;
    public Label? okButtonText;
#pragma warning restore IDE1006

    public void Open()
    {
        description.SetText(Language.textCheckHintDescription);
        cancelButtonText.SetText(Language.textCancel);
        okButtonText.SetText(Language.textOK);
        Node.Require<PopupHelper>().AddBackground();
        Logo.Find()?.EndShowLetterPick();
    }

    public void OKButtonClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        Node.Require<PopupHelper>().Close();
        if (LevelLoader.instance is { } loader)
        {
            loader.keepLogoStatus = true;
        }

        Runtime.Scenes.Load(SceneNames.Shop);
    }

    public void CancelButtonClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        Node.Require<PopupHelper>().Close();
    }
}
