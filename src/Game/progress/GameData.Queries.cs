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
    public int GetLevelOpenLogo(QUIZ_TYPE type, int level) => LevelSolved(type, level).Logos;

    /// <summary>Stars earned in a level: those of its solved logos (held at the int range should a file hold absurd stars).</summary>
    public int GetLevelLogoPoint(QUIZ_TYPE type, int level) => (int)Math.Clamp(LevelSolved(type, level).Stars, int.MinValue, int.MaxValue);

    /// <summary>
    /// Solved logos over every level of a quiz type within the catalogue; only LOGO_QUIZ has levels. Counted over the
    /// records, not the catalogue: the level list asks once per level, and a catalogue is far larger than a store.
    /// </summary>
    public int GetQuizTypeOpenLogo(QUIZ_TYPE type)
    {
        if (type != QUIZ_TYPE.LOGO_QUIZ || Configure.instance is not { } settings)
        {
            return 0;
        }

        var levels = settings.GetLevelCount(type);
        var solved = 0;
        foreach (var record in logos)
        {
            if (record.IsOpen && Place(record.LogoID) is var (quizType, level, logo) && quizType == (int)type && level <= levels
                && logo <= settings.GetLevelLogoCount(type, level))
            {
                solved++;
            }
        }

        return solved;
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

    /// <summary>The three numbers of a logo ID as the game writes it ("1_3_12": no sign, no leading zero); null for any other text.</summary>
    private static (int QuizType, int Level, int Logo)? Place(string logoID)
    {
        var parts = logoID.AsSpan();
        Span<Range> ranges = stackalloc Range[4];
        if (parts.Split(ranges, '_') != 3 || Number(parts[ranges[0]]) is not { } type || Number(parts[ranges[1]]) is not { } level
            || Number(parts[ranges[2]]) is not { } logo)
        {
            return null;
        }

        return (type, level, logo);

        static int? Number(ReadOnlySpan<char> text) =>
            text is [>= '1' and <= '9', ..] && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;
    }

    private (int Logos, long Stars) LevelSolved(QUIZ_TYPE type, int level)
    {
        var loader = LevelLoader.instance;
        type = type == QUIZ_TYPE.NONE ? loader?.quizType ?? QUIZ_TYPE.NONE : type;
        level = level == 0 ? loader?.level ?? 0 : level;
        if (type == QUIZ_TYPE.NONE || level == 0 || Configure.instance is not { } settings)
        {
            return (0, 0);
        }

        return Solved(type, level, settings.GetLevelLogoCount(type, level));
    }

    /// <summary>
    /// Solved records among logos 1 to <paramref name="logoCount"/> of a level and their stars, found through the
    /// index; a logo ID held twice counts twice, as it would in a scan of the list.
    /// </summary>
    private (int Logos, long Stars) Solved(QUIZ_TYPE type, int level, int logoCount)
    {
        // Room for three numbers of up to 11 characters and two separators; the level's part is written once.
        Span<char> id = stackalloc char[35];
        id.TryWrite(CultureInfo.InvariantCulture, $"{(int)type}_{level}_", out var prefix);
        var (solved, stars) = (0, 0L);
        for (var logo = 1; logo <= logoCount; logo++)
        {
            logo.TryFormat(id[prefix..], out var digits, default, CultureInfo.InvariantCulture);
            var logoID = id[..(prefix + digits)];
            if (logos.First(logoID) is not { } record)
            {
                continue;
            }

            Count(record);
            foreach (var repeated in logos.Later(logoID))
            {
                Count(repeated);
            }
        }

        return (solved, stars);

        void Count(ProgressRecord record)
        {
            if (record.IsOpen)
            {
                solved++;
                stars += record.LogoStar;
            }
        }
    }
}
