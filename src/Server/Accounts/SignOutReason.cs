namespace LogoQuiz.Server.Accounts;

/// <summary>Why the server closes an account's open connections; the game shows the words of <see cref="SignOutReasons"/>.</summary>
public enum SignOutReason
{
    /// <summary>The player signed out everywhere from one of their devices.</summary>
    Everywhere,

    /// <summary>The operator banned the account.</summary>
    Banned,

    /// <summary>The operator signed the account out everywhere.</summary>
    Revoked,
}
