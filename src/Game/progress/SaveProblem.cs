using LogoQuiz.Platform.Storage;

namespace LogoQuiz.Game.Progress;

/// <summary>Why the player's progress is not being saved: the save file could not be read (so it is not written over), or the save fails.</summary>
public sealed record SaveProblem(bool FileUnread, FileProblem Problem);
