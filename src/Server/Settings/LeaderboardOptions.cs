using System.ComponentModel.DataAnnotations;

namespace LogoQuiz.Server.Settings;

/// <summary>The Leaderboard settings: what the shipped quiz lets a player score, and on which boards.</summary>
public sealed class LeaderboardOptions : IValidatableObject
{
    /// <summary>The quiz's logo count (25 levels of 24 logos): a score is the number of logos solved.</summary>
    public const long ShippedLogoCount = 600;

    /// <summary>The board of solved logos the game posts to.</summary>
    public const string ShippedBoards = "LOGOQUIZ_SOLVED_01";

    [Range(typeof(long), "0", "9223372036854775807", ErrorMessage = SettingMessages.WholeNumber)]
    public long MaxScore { get; set; } = ShippedLogoCount;

    /// <summary>The board ids a score may be posted to, split by commas; any other board is refused.</summary>
    public string Boards { get; set; } = ShippedBoards;

    public static IReadOnlyList<string> Split(string boards) =>
        boards.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    /// <summary>What a board id may be: 1 to 64 letters, digits, '-', '_' or '.'.</summary>
    public static bool IsBoardId(string? id) => id is { Length: > 0 and <= 64 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    public IEnumerable<ValidationResult> Validate(ValidationContext validationContext)
    {
        var boards = Split(Boards);
        if (boards.Count == 0 || boards.Any(b => !IsBoardId(b)))
        {
            yield return new ValidationResult(
                $"'{Boards}' is not a list of board ids split by commas, each 1 to 64 letters, digits, '-', '_' or '.'.", [nameof(Boards)]);
        }
    }
}
