using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

/// <summary>Reads the players online from all the presence buckets (any key; 0 by custom).</summary>
[Alias("IPresenceGrain")]
public interface IPresenceGrain : IGrainWithIntegerKey
{
    [Alias("List")]
    Task<PlayerPage> List(string excludedPlayerId, int page, int pageSize);
}
