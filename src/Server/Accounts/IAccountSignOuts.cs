namespace LogoQuiz.Server.Accounts;

/// <summary>Ends the hub connections an account has open, on every server of the cluster.</summary>
public interface IAccountSignOuts
{
    /// <summary>Tells each open connection of the player why, closes it, and returns how many there were.</summary>
    Task<int> CloseConnectionsAsync(string playerId, SignOutReason reason);
}
