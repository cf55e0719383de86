using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>The player is short of hints: OK goes to the shop, which then returns to this riddle.</summary>
public sealed class CheckHintPopup : HintPopup
{
    public void Open() => Show(Language.textCheckHintDescription);

    public override void OKButtonClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        Close();
        if (LevelLoader.instance is { } loader)
        {
            loader.keepLogoStatus = true;
        }

        Runtime.Scenes.Load(SceneNames.Shop);
    }
}
