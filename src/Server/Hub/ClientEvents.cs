namespace LogoQuiz.Server.Hub;

/// <summary>The names of the events the server sends to a client.</summary>
public static class ClientEvents
{
    public const string Invited = "Invited";
    public const string InvitationEnded = "InvitationEnded";
    public const string Room = "Room";
}
