using System.Globalization;

namespace LogoQuiz.Desktop.Services;

/// <summary>Names of shared pictures: the game's name and the local time, never anything the player typed.</summary>
internal static class ShareFileName
{
    public const string Prefix = "LogoQuiz-";

    /// <summary>LogoQuiz-2026-12-22-153012.png; a second share in the same second gets -2, then -3, and so on.</summary>
    public static string For(DateTime time, int attempt = 1)
    {
        var stamp = time.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        var suffix = attempt > 1 ? "-" + attempt.ToString(CultureInfo.InvariantCulture) : "";
        return Prefix + stamp + suffix + ".png";
    }

    /// <summary>The first name of that time not yet taken in the folder.</summary>
    public static string Free(string folder, DateTime time)
    {
        for (var attempt = 1; ; attempt++)
        {
            var path = Path.Combine(folder, For(time, attempt));
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }
}
