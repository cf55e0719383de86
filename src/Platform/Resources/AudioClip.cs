namespace LogoQuiz.Platform.Resources;

/// <summary>A sound effect file of the assets; only the window's audio output reads its samples.</summary>
public sealed record AudioClip(string Name, string FilePath);
