using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform;

namespace LogoQuiz.Game.App;

/// <summary>The game's entry point for any host: registers the screens and templates, then starts the game.</summary>
public static class LogoQuizGame
{
    /// <summary>Registers every screen and template of the game with the runtime.</summary>
    public static void Install(Runtime runtime)
    {
        foreach (var screen in GameScreens.All)
        {
            screen.Register(runtime);
        }

        PopupTemplates.Register(runtime.Resources);
        HintPopupTemplates.Register(runtime.Resources);
        ScreenTemplates.Register(runtime.Resources);
        ServiceScreenTemplates.Register(runtime.Resources);
    }

    /// <summary>Creates the persistent services and opens the splash screen (built at the end of the next frame).</summary>
    public static void Start(Runtime runtime)
    {
        runtime.MakeCurrent();
        PersistentServices.CreateAll();
        SaveNotice.Watch(GameData.instance!);
        runtime.Scenes.Load(SceneNames.Splash);
    }

    /// <summary>
    /// Starts the game as <see cref="Start"/> does, but the splash then opens the riddle of one logo of the logo quiz
    /// instead of the main menu. Returns what is wrong when the quiz has no such logo; the splash then opens the main menu.
    /// </summary>
    public static string? StartAtLogo(Runtime runtime, int level, int logo)
    {
        Start(runtime);
        var settings = Configure.instance!;
        var levels = settings.GetLevelCount(QUIZ_TYPE.LOGO_QUIZ);
        if (level < 1 || level > levels)
        {
            return string.Create(CultureInfo.InvariantCulture, $"there is no level {level}: the quiz has levels 1 to {levels}");
        }

        var logos = settings.GetLevelLogoCount(QUIZ_TYPE.LOGO_QUIZ, level);
        if (logo < 1 || logo > logos)
        {
            return string.Create(CultureInfo.InvariantCulture, $"there is no logo {logo} in level {level}: it has logos 1 to {logos}");
        }

        var loader = LevelLoader.instance!;
        loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        loader.level = level;
        loader.logo = logo;
        runtime.Instances.TryClaim(new FirstScreen(SceneNames.Logo));
        return null;
    }
}
