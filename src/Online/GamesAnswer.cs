namespace LogoQuiz.Online;

/// <summary>What a fetch from the games service brought: the value, or a message for the player.</summary>
public sealed record GamesAnswer<T>(T? Value, string? Error)
{
    public bool Ok => Error is null;
}
