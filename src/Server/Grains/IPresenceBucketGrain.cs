using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

/// <summary>One share of the players online (key 0 to <see cref="PresenceBuckets.Count"/> - 1), kept in list order.</summary>
[Alias("IPresenceBucketGrain")]
public interface IPresenceBucketGrain : IGrainWithIntegerKey
{
    [OneWay, Alias("Set")]
    Task Set(PlayerCard player);

    [OneWay, Alias("Remove")]
    Task Remove(string playerId);

    /// <summary>The first players of this bucket in list order, the excluded one left out.</summary>
    [Alias("Head")]
    Task<PlayerCard[]> Head(string excludedPlayerId, int count);
}
