using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>The frame of the level list: its title, the banner and the way back to the main menu.</summary>
public sealed class LevelsSceneController : SceneController
{
    public Label? levelsTitle;

    protected override void Start()
    {
        levelsTitle.SetText(Language.textLevels);
    }

    /// <summary>Back to the main menu; no guard, as the screen is left at once.</summary>
    public void BackButtonClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        BackAction();
    }

    protected override void BackAction() => OpenScene(SceneNames.Main);
}
