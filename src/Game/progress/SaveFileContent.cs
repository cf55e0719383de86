namespace LogoQuiz.Game.Progress;

/// <summary>What could be read from a save file: the hint counter, the readable records, and why the file is damaged (null when whole).</summary>
internal sealed class SaveFileContent
{
    public int? Hint { get; set; }

    public List<ProgressRecord> Records { get; } = [];

    /// <summary>The first fault found, in words for the log; null for a whole file.</summary>
    public string? Damage { get; private set; }

    public void Damaged(string reason) => Damage ??= reason;
}
