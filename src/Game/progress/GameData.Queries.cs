using System.Globalization;
using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// Counts over the records: solved logos of a level, a quiz type and the whole game, points of a level, and
/// whether a level is open. A logo is solved when its status is "Open"; a quiz type or level of 0 means the current one.
/// </summary>
public sealed partial class GameData
{
    /// <summary>Solved logos of a level.</summary>
    public int GetLevelOpenLogo(QUIZ_TYPE type, int level) => LevelRecords(type, level).Count(record => record.IsOpen);

    /// <summary>Stars earned in a level: those of its solved logos.</summary>
    public int GetLevelLogoPoint(QUIZ_TYPE type, int level) => LevelRecords(type, level).Where(record => record.IsOpen).Sum(record => record.LogoStar);

    /// <summary>Solved logos over every level of a quiz type within the catalogue; only LOGO_QUIZ has levels.</summary>
    public int GetQuizTypeOpenLogo(QUIZ_TYPE type)
    {
        if (type != QUIZ_TYPE.LOGO_QUIZ || Configure.instance is not { } settings)
        {
            return 0;
        }

        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var level = 1; level <= settings.GetLevelCount(type); level++)
        {
            AddLevelIds(ids, type, level, settings.GetLevelLogoCount(type, level));
        }

        return logos.Count(record => record.IsOpen && ids.Contains(record.LogoID));
    }

    /// <summary>Solved records of the whole store, over all quiz types.</summary>
    public int GetTotalOpenLogo() => logos.Count(record => record.IsOpen);

    /// <summary>Whether a level of the current quiz type is open: enough logos of the quiz type are solved.</summary>
    public bool LevelOpen(int level)
    {
        var type = LevelLoader.instance?.quizType ?? QUIZ_TYPE.NONE;
        if (level == 0 || type == QUIZ_TYPE.NONE || Configure.instance is not { } settings)
        {
            return false;
        }

        return GetQuizTypeOpenLogo(type) >= settings.GetLevelRequireLogoCount(level);
    }

    private IEnumerable<ProgressRecord> LevelRecords(QUIZ_TYPE type, int level)
    {
        var loader = LevelLoader.instance;
        type = type == QUIZ_TYPE.NONE ? loader?.quizType ?? QUIZ_TYPE.NONE : type;
        level = level == 0 ? loader?.level ?? 0 : level;
        if (type == QUIZ_TYPE.NONE || level == 0 || Configure.instance is not { } settings)
        {
            return [];
        }

        var ids = new HashSet<string>(StringComparer.Ordinal);
        AddLevelIds(ids, type, level, settings.GetLevelLogoCount(type, level));
        return logos.Where(record => ids.Contains(record.LogoID));
    }

    private static void AddLevelIds(HashSet<string> ids, QUIZ_TYPE type, int level, int logoCount)
    {
        for (var logo = 1; logo <= logoCount; logo++)
        {
            ids.Add(string.Create(CultureInfo.InvariantCulture, $"{(int)type}_{level}_{logo}"));
        }
    }
}
