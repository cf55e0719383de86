using LogoQuiz.Game.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform;

namespace LogoQuiz.Game.Core;

/// <summary>The game's entry point for any host: registers the screens and templates, then starts the game.</summary>
public static class LogoQuizGame
{
    public const string SplashScene = "Splash";

    /// <summary>Registers every screen and template of the game with the runtime.</summary>
    public static void Install(Runtime runtime)
    {
        runtime.Scenes.Register(SplashScene, SplashLayout.Build);
        runtime.Scenes.Register(SceneNames.Main, MainLayout.Build);
        runtime.Scenes.Register(SceneNames.Levels, LevelsLayout.Build);
        runtime.Scenes.Register(SceneNames.Level, LevelLayout.Build);
        runtime.Scenes.Register(SceneNames.Options, OptionsLayout.Build);
        runtime.Scenes.Register(SceneNames.Shop, ShopLayout.Build);
        PopupTemplates.Register(runtime.Resources);
        ScreenTemplates.Register(runtime.Resources);
    }

    /// <summary>Creates the persistent services and opens the splash screen (built at the end of the next frame).</summary>
    public static void Start(Runtime runtime)
    {
        runtime.MakeCurrent();
        PersistentServices.CreateAll();
        runtime.Scenes.Load(SplashScene);
    }
}
