using System.ComponentModel.DataAnnotations;

namespace LogoQuiz.Server.Settings;

/// <summary>The Leaderboard settings.</summary>
public sealed class LeaderboardOptions
{
    [Range(typeof(long), "0", "9223372036854775807", ErrorMessage = SettingMessages.WholeNumber)]
    public long MaxScore { get; set; } = 1_000_000;
}
