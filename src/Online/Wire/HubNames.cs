/*
 * Keeps the service's relative paths and event names as constants, whose spelling is part of the
 * contract with the server.
 */
namespace LogoQuiz.Online.Wire;

/// <summary>The hub's address, methods and events (docs/protocol.md).</summary>
internal static class HubNames
{
    /// <summary>
    /// With no leading slash, it resolves beneath a base Uri's path when that base ends in a slash.
    /// </summary>
    public const string HubPath = "games";
    public const string AccountsPath = "accounts";
    public const string ProfilePath = "accounts/me";
    public const string TokenPath = "accounts/me/token";
    public const string SignOutEverywherePath = "accounts/me/sign-out-everywhere";

    public const string Invited = "Invited";
    public const string InvitationEnded = "InvitationEnded";
    public const string Room = "Room";
    public const string SignedOut = "SignedOut";
    public const string Restarting = "Restarting";
}
