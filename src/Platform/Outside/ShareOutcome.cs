namespace LogoQuiz.Platform.Outside;

/// <summary>
/// What became of a share, for the game to tell the player: where the picture went (as a person reads the path) or
/// why it could not be saved, and whether the text reached the clipboard or why not.
/// </summary>
public sealed record ShareOutcome(string? PictureSavedTo, string? PictureProblem, bool TextCopied, string? TextProblem);
