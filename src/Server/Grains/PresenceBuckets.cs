using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

/// <summary>
/// Spreads the players online over buckets by player id, so neither the updates nor the reads of the list pass
/// through one grain, and gives the list's order.
/// </summary>
public static class PresenceBuckets
{
    public const int Count = 16;

    /// <summary>By name (case aside), then tag, then id, so every page read sees one order.</summary>
    public static readonly IComparer<PlayerCard> ListOrder = Comparer<PlayerCard>.Create((a, b) =>
    {
        var byName = StringComparer.OrdinalIgnoreCase.Compare(a.Name, b.Name);
        if (byName != 0)
        {
            return byName;
        }

        var byTag = a.Tag.CompareTo(b.Tag);
        return byTag != 0 ? byTag : StringComparer.Ordinal.Compare(a.PlayerId, b.PlayerId);
    });

    /// <summary>The bucket of a player: the same on every server (FNV-1a, as string hashes differ between processes).</summary>
    public static int Of(string playerId)
    {
        var hash = 2166136261u;
        foreach (var c in playerId)
        {
            hash = unchecked((hash ^ c) * 16777619u);
        }

        return (int)(hash % Count);
    }

    public static IPresenceBucketGrain For(IGrainFactory grains, string playerId) => grains.GetGrain<IPresenceBucketGrain>(Of(playerId));
}
