namespace LogoQuiz.ContentBuilder;

/// <summary>One curated logo: the icon it is drawn from, its answer, where it sits in the quiz and its clues.</summary>
public sealed record LogoEntry(string Icon, string Answer, int Level, int Number, int Stars, string Clue1, string Clue2)
{
    /// <summary>Picture name within its level folder: the icon's name without the set's "-icon" suffix.</summary>
    public string ImageName => Icon.EndsWith("-icon", StringComparison.Ordinal) ? Icon[..^"-icon".Length] : Icon;
}
