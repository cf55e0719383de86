namespace LogoQuiz.Platform.Outside;

/// <summary>
/// What became of a share, for the game to tell the player: where the picture went (as a person reads the path), or
/// null when it could not be saved, and whether the text reached the clipboard. The sheet logs why a part failed.
/// </summary>
public sealed record ShareOutcome(string? PictureSavedTo, bool TextCopied);
