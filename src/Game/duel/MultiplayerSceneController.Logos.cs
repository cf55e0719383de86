using System.Globalization;
using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Duel;

/// <summary>Drawing the logos of a match from the logo quiz, without repeating one played since the last cancel.</summary>
public sealed partial class MultiplayerSceneController
{
    /// <summary>Draws beyond the first while the drawn logo was played already; the last draw stands.</summary>
    public const int Redraws = 10;

    /// <summary>A played-logo key: the quiz type's name, the level and the logo, such as LOGO_QUIZ_3_12.</summary>
    public static string PlayedLogoKey(QUIZ_TYPE type, int level, int logo) =>
        string.Create(CultureInfo.InvariantCulture, $"{type}_{level}_{logo}");

    /// <summary>Makes a logo of the logo quiz current, any of its levels and logos alike; null when the quiz has none.</summary>
    public string? MakeRandom()
    {
        var loader = Loader;
        var levels = Settings.logoQuizLevelLogo;
        if (levels.Count == 0 || levels.Any(count => count < 1))
        {
            Runtime.Log.Write("The logo quiz has a level without logos or no level at all: there is no logo to duel with");
            return null;
        }

        var random = Runtime.Random;
        loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        loader.level = random.Range(1, levels.Count + 1);
        loader.logo = random.Range(1, levels[loader.level - 1] + 1);
        return PlayedLogoKey(loader.quizType, loader.level, loader.logo);
    }

    /// <summary>Draws the next logo, preferring one not played yet, and loads it with its progress record; false when there is none.</summary>
    public bool GenerateRandomLogo()
    {
        var key = MakeRandom();
        for (var i = 0; i < Redraws && key is not null && playedLogos.Contains(key); i++)
        {
            key = MakeRandom();
        }

        if (key is null)
        {
            return false;
        }

        playedLogos.Add(key);
        LoadCurrentLogo();
        return true;
    }

    /// <summary>Takes the host's choice of logo.</summary>
    public void LoadRandomLogo(QUIZ_TYPE type, int level, int logo)
    {
        var loader = Loader;
        (loader.quizType, loader.level, loader.logo) = (type, level, logo);
        playedLogos.Add(PlayedLogoKey(type, level, logo));
        LoadCurrentLogo();
    }

    // The record file, and the progress record that gives the board its tiles (created or renewed when needed).
    private void LoadCurrentLogo()
    {
        Loader.LoadOwnLogoInfo(0);
        Data.CheckVersion(0);
    }

    /// <summary>Draws the next logo; with none to draw the match cannot go on and the lobby comes back.</summary>
    private bool DrawLogo()
    {
        if (GenerateRandomLogo())
        {
            return true;
        }

        CancelGame();
        ShowLobbyPanel();
        return false;
    }
}
