namespace LogoQuiz.Server.Wire;

/// <summary>A player as others see them: id, name, tag (shown as Name#0042) and whether they are in a duel now.</summary>
[GenerateSerializer, Immutable, Alias("PlayerCard")]
public sealed record PlayerCard([property: Id(0)] string PlayerId, [property: Id(1)] string Name, [property: Id(2)] int Tag, [property: Id(3)] bool InDuel)
{
    public string NameTag => $"{Name}#{Tag:D4}";
}
