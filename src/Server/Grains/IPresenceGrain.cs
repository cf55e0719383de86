using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

/// <summary>The one directory of the players online now (key 0).</summary>
[Alias("IPresenceGrain")]
public interface IPresenceGrain : IGrainWithIntegerKey
{
    [OneWay, Alias("Set")]
    Task Set(PlayerCard player);

    [OneWay, Alias("Remove")]
    Task Remove(string playerId);

    [Alias("List")]
    Task<PlayerPage> List(string excludedPlayerId, int page, int pageSize);
}
