namespace LogoQuiz.Server.Accounts;

/// <summary>What a game is told, in words for the player, when the server closes its connection for the account's sake.</summary>
public static class SignOutReasons
{
    public static string Words(SignOutReason reason) => reason switch
    {
        SignOutReason.Banned => "The operator of this games service has banned this account; it can no longer sign in.",
        SignOutReason.Revoked => "The operator of this games service signed this account out on every device.",
        _ => "This account was signed out on every device, from another one.",
    };
}
