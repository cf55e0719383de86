using System.Collections;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Routines;

namespace LogoQuiz.Game.Screens;

/// <summary>The first screen: gets the game ready, then opens the main menu after a second.</summary>
public sealed class SplashSceneController : SceneController
{
    public const float MainSceneDelay = 1f;

    protected override void Start()
    {
        // 1. The player's progress, before anything can show or change it.
        GameData.instance?.LoadGameData();

        // 2. Adverts, by the build's switches: a banner to show where screens want it, and an interstitial.
        if (Configure.instance is { } settings && AdsManager.instance is { } ads)
        {
            if (settings.enableGoogleBanner)
            {
                ads.RequestBanner();
            }

            if (settings.enableGoogleInterstitial)
            {
                ads.RequestInterstitial();
            }
        }

        // 3. The main menu after a second (or the screen the program was asked to open).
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
        Runtime.Scenes.Load(Runtime.Instances.Get<FirstScreen>()?.Name ?? SceneNames.Main);
    }
}
