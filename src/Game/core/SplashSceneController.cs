using System.Collections;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Routines;

namespace LogoQuiz.Game.Core;

/// <summary>The first screen: gets the game ready, then opens the main menu after a second.</summary>
public sealed class SplashSceneController : SceneController
{
    public const string MainScene = "Main";
    public const float MainSceneDelay = 1f;

    protected override void Start()
    {
        // 1. The player's progress, before anything can show or change it.
        GameData.instance?.LoadGameData();

        // 2. The banner and interstitial requests come here.

        // 3. The main menu after a second.
        StartRoutine(LoadMainScene());
    }

    // The splash has no back action of its own: the main menu follows within a second.
    protected override void OnBackKey()
    {
    }

    protected override void BackAction()
    {
    }

    private IEnumerator LoadMainScene()
    {
        yield return Wait.Seconds(MainSceneDelay);
        Runtime.Scenes.Load(MainScene);
    }
}
