namespace LogoQuiz.Server.Wire;

/// <summary>The error codes of hub answers (docs/protocol.md lists them).</summary>
public static class HubErrors
{
    public const string BadRequest = "bad-request";
    public const string RateLimited = "rate-limited";
    public const string NotFound = "not-found";
    public const string Busy = "busy";
    public const string NotInRoom = "not-in-room";
    public const string Refused = "refused";
    public const string Unavailable = "unavailable";
}
