using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Grains;

namespace LogoQuiz.Server.Hub;

/// <summary>Closes an account's connections through its player grain, which knows them on every server of the cluster.</summary>
public sealed class AccountSignOuts(IGrainFactory grains) : IAccountSignOuts
{
    public Task<int> CloseConnectionsAsync(string playerId, SignOutReason reason) =>
        grains.GetGrain<IPlayerGrain>(playerId).CloseConnections(SignOutReasons.Words(reason));
}
