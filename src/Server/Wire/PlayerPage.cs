namespace LogoQuiz.Server.Wire;

/// <summary>One page of the players online now.</summary>
[GenerateSerializer, Immutable, Alias("PlayerPage")]
public sealed record PlayerPage([property: Id(0)] PlayerCard[] Players, [property: Id(1)] int Page, [property: Id(2)] bool HasMore);
