namespace LogoQuiz.Platform.Outside;

/// <summary>A player of the games service; names need not be unique, so the tag tells them apart (Ana#4821).</summary>
public sealed record GamesPlayer(string PlayerId, string Name, int Tag, bool InDuel)
{
    public string NameTag => $"{Name}#{Tag:D4}";
}
