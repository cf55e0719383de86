using System.Globalization;

namespace LogoQuiz.Game.Screens;

/// <summary>
/// The share of logos solved as a whole percentage, the one rule of the level list and the options. Rounded to the
/// nearest (halves to even), but held at 99 until every logo is solved and at 1 once any is, so it never says
/// "done" or "nothing" when that is not so.
/// </summary>
public static class SolvedShare
{
    /// <summary>0 to 100; 0 where there are no logos.</summary>
    public static int Percent(int solved, int total)
    {
        if (total <= 0 || solved <= 0)
        {
            return 0;
        }

        if (solved >= total)
        {
            return 100;
        }

        return Math.Clamp((int)Math.Round(solved * 100.0 / total, MidpointRounding.ToEven), 1, 99);
    }

    /// <summary>The percentage as shown, such as "21%".</summary>
    public static string Text(int solved, int total) => Percent(solved, total).ToString(CultureInfo.InvariantCulture) + "%";
}
