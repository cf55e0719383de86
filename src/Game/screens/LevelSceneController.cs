using LogoQuiz.Game.Core;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>The frame of the logo grid: its caption, the banner and the way back to the level list.</summary>
public sealed class LevelSceneController : SceneController
{
    public Label? levelText;

    protected override void Start()
    {
        var level = LevelLoader.instance?.level ?? 0;
        levelText.SetText(Language.Format(Language.textLevelNumber, level));
    }

    public void BackButtonClick() => Guarded(BackAction);

    protected override void BackAction() => OpenScene(SceneNames.Levels);
}
