namespace LogoQuiz.Online.Wire;

/// <summary>The server's answer to a hub call: a value, or an error code and a message for the player.</summary>
internal sealed record HubAnswer<T>(T? Value, string? Error, string? Message);
