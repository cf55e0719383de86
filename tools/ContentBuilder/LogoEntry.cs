namespace LogoQuiz.ContentBuilder;

/// <summary>One curated logo: the collection and icon it is drawn from, its answer, where it sits in the quiz, its kind and its clues.</summary>
public sealed record LogoEntry(LogoSource Source, string Icon, string Answer, int Level, int Number, int Stars, string Category, string Clue1, string Clue2)
{
    /// <summary>Picture name within its level folder: the icon's name without the "-icon" suffix of the SVG Logos set.</summary>
    public string ImageName => Icon.EndsWith("-icon", StringComparison.Ordinal) ? Icon[..^"-icon".Length] : Icon;
}
