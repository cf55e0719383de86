namespace LogoQuiz.Server.Wire;

/// <summary>The answer to every hub call: a value, or an error code and a message for the player.</summary>
public sealed record HubAnswer<T>(T? Value, string? Error, string? Message)
{
    public static HubAnswer<T> Ok(T value) => new(value, null, null);

    public static HubAnswer<T> Fail(string error, string message) => new(default, error, message);
}
