using LogoQuiz.Game.Core;

namespace LogoQuiz.Desktop.Tests;

/// <summary>The answer letters of a logo, as its record file spells them.</summary>
internal static class LogoAnswer
{
    /// <summary>Reads them in a headless game on a copy of the program's save.</summary>
    public static string Of(GameFolder folder, int level, int logo) => HeadlessCopy.Use(folder, _ =>
    {
        var loader = LevelLoader.instance!;
        (loader.quizType, loader.level, loader.logo) = (QUIZ_TYPE.LOGO_QUIZ, level, logo);
        loader.LoadLogoInfo(0);
        return string.Concat(loader.logoTexts.Where(entry => entry.Length == 1));
    }) ?? throw new InvalidOperationException("The save could not be read.");
}
