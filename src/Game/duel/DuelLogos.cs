using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform;

namespace LogoQuiz.Game.Duel;

/// <summary>
/// The logos of a match, drawn from the logo quiz without repeating one played since the last <see cref="Forget"/>, or
/// taken from the host's choice; each is loaded with its progress record so the board can lay it.
/// </summary>
public sealed class DuelLogos
{
    /// <summary>Draws beyond the first while the drawn logo was played already; the last draw stands.</summary>
    public const int Redraws = 10;

    private readonly Runtime runtime;
    private readonly List<string> played = [];

    internal DuelLogos(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The keys of the logos played since the last <see cref="Forget"/>, in order.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>A played-logo key: the quiz type's name, the level and the logo, such as LOGO_QUIZ_3_12.</summary>
    public static string PlayedLogoKey(QUIZ_TYPE type, int level, int logo) =>
        string.Create(CultureInfo.InvariantCulture, $"{type}_{level}_{logo}");

    /// <summary>The key of the logo loaded now.</summary>
    public static string CurrentKey()
    {
        var loader = DuelServices.Loader;
        return PlayedLogoKey(loader.quizType, loader.level, loader.logo);
    }

    /// <summary>The picture (a resource path) and the answer of the logo loaded now, as the match's result lists them.</summary>
    public static (string Picture, string Answer) CurrentLook()
    {
        var loader = DuelServices.Loader;
        return (loader.GetLogoTexturePath() + "/" + loader.logoImage, AnswerOf(loader.logoTexts));
    }

    /// <summary>
    /// An answer as a player reads it, from its record's entries: letters upper-cased, a gap between lines or a
    /// "_space" a space, a special character its sign (APP CENTER, AT&amp;T).
    /// </summary>
    public static string AnswerOf(IEnumerable<string> entries)
    {
        var answer = new System.Text.StringBuilder();
        var gap = false;
        foreach (var entry in entries)
        {
            var sign = entry switch
            {
                "" or "_space" or "_enter" => null,
                "_dash" => "-",
                "_and" => "&",
                "_quote" => "'",
                "_exclamation" => "!",
                "_plus" => "+",
                "_slash" => "/",
                _ => entry.ToUpperInvariant(),
            };
            if (sign is null)
            {
                gap = true;
                continue;
            }

            if (gap && answer.Length > 0)
            {
                answer.Append(' ');
            }

            gap = false;
            answer.Append(sign);
        }

        return answer.ToString();
    }

    /// <summary>Makes a logo of the logo quiz current, any of its levels and logos alike; null when the quiz has none.</summary>
    public string? MakeRandom()
    {
        var loader = DuelServices.Loader;
        var levels = DuelServices.Settings.logoQuizLevelLogo;
        if (levels.Count == 0 || levels.Any(count => count < 1))
        {
            runtime.Log.Write("The logo quiz has a level without logos or no level at all: there is no logo to duel with");
            return null;
        }

        var random = runtime.Random;
        loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        loader.level = random.Range(1, levels.Count + 1);
        loader.logo = random.Range(1, levels[loader.level - 1] + 1);
        return PlayedLogoKey(loader.quizType, loader.level, loader.logo);
    }

    /// <summary>Draws the next logo, preferring one not played yet, and loads it with its progress record; false when there is none.</summary>
    public bool Draw()
    {
        var key = MakeRandom();
        for (var i = 0; i < Redraws && key is not null && played.Contains(key); i++)
        {
            key = MakeRandom();
        }

        if (key is null)
        {
            return false;
        }

        played.Add(key);
        LoadCurrentLogo();
        return true;
    }

    /// <summary>Takes the host's choice of logo.</summary>
    public void Take(QUIZ_TYPE type, int level, int logo)
    {
        var loader = DuelServices.Loader;
        (loader.quizType, loader.level, loader.logo) = (type, level, logo);
        played.Add(PlayedLogoKey(type, level, logo));
        LoadCurrentLogo();
    }

    /// <summary>
    /// Loads the logo the host chose when both play the same catalogue and this one has that logo; otherwise draws one
    /// of this device's own. False when there is no logo to play at all.
    /// </summary>
    internal bool Take(ReceivedLogo received)
    {
        if (!received.Arrived || received.DataVersion != DuelServices.Data.dataVersion)
        {
            return Draw();
        }

        if (!IsInCatalogue(received.QuizType, received.Level, received.Logo))
        {
            runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"The opponent chose logo {received.QuizType}/{received.Level}/{received.Logo}, which this quiz does not have: a logo of this device's own is played"));
            return Draw();
        }

        Take((QUIZ_TYPE)received.QuizType, received.Level, received.Logo);
        return true;
    }

    /// <summary>A new series: any logo may come again.</summary>
    public void Forget() => played.Clear();

    private static bool IsInCatalogue(int type, int level, int logo)
    {
        var settings = DuelServices.Settings;
        return type == (int)QUIZ_TYPE.LOGO_QUIZ && level >= 1 && logo >= 1
            && level <= settings.GetLevelCount(QUIZ_TYPE.LOGO_QUIZ) && logo <= settings.GetLevelLogoCount(QUIZ_TYPE.LOGO_QUIZ, level);
    }

    // The record file, and the progress record that gives the board its tiles (created or renewed when needed).
    private static void LoadCurrentLogo()
    {
        DuelServices.Loader.LoadOwnLogoInfo(0);
        DuelServices.Data.CheckVersion(0);
    }
}
