/*
 * Holds the table that ties each scene name to its controller type, layout method and banner
 * switch. LogoQuizGame.Install walks it and registers each entry with the runtime; filling the
 * table only stores delegates, so no canvas or controller is created until a registered build
 * action runs.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Screens;

namespace LogoQuiz.Game.App;

/// <summary>Every screen of the game, in one place: a new screen is one more line here (CONTRIBUTING.md says how).</summary>
public static class GameScreens
{
    /// <summary>
    /// Filled once, when the class is first used. Splash passes no banner switch, so its controller
    /// gets ShowsBanner false and ApplyBannerRule is not called for it.
    /// </summary>
    public static IReadOnlyList<GameScreen> All { get; } =
    [
        GameScreen.Of<SplashSceneController>(SceneNames.Splash, SplashLayout.Build),
        GameScreen.Of<MainSceneController>(SceneNames.Main, MainLayout.Build, settings => settings.showBannerOnMainScene),
        GameScreen.Of<LevelsSceneController>(SceneNames.Levels, LevelsLayout.Build, settings => settings.showBannerOnLevelsScene),
        GameScreen.Of<LevelSceneController>(SceneNames.Level, LevelLayout.Build, settings => settings.showBannerOnLevelScene),
        GameScreen.Of<LogoSceneController>(SceneNames.Logo, LogoLayout.Build, settings => settings.showBannerOnLogoScene),
        GameScreen.Of<OptionsSceneController>(SceneNames.Options, OptionsLayout.Build, settings => settings.showBannerOnOptionScene),
        GameScreen.Of<ShopSceneController>(SceneNames.Shop, ShopLayout.Build, settings => settings.showBannerOnShopScene),
        GameScreen.Of<MultiplayerSceneController>(SceneNames.Multiplayer, MultiplayerLayout.Build, settings => settings.showBannerOnMultiplayerScene),
    ];
}
