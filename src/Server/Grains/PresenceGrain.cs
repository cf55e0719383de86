using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

/// <summary>
/// Puts a page of the players online together from the buckets: each gives its first entries in list order and
/// the page is their merge. It keeps nothing, so every server runs its own copies.
/// </summary>
[StatelessWorker]
public sealed class PresenceGrain : Grain, IPresenceGrain
{
    public async Task<PlayerPage> List(string excludedPlayerId, int page, int pageSize)
    {
        // One more than the page's end tells whether another page follows.
        var needed = ((page + 1) * pageSize) + 1;
        var heads = await Task.WhenAll(Enumerable.Range(0, PresenceBuckets.Count)
            .Select(bucket => GrainFactory.GetGrain<IPresenceBucketGrain>(bucket).Head(excludedPlayerId, needed)));
        var window = Merge(heads).Skip(page * pageSize).Take(pageSize + 1).ToArray();
        return new PlayerPage(window.Take(pageSize).ToArray(), page, window.Length > pageSize);
    }

    /// <summary>The sorted heads merged into one sorted run, without sorting them again.</summary>
    private static IEnumerable<PlayerCard> Merge(PlayerCard[][] heads)
    {
        var next = new PriorityQueue<(int Bucket, int Index), PlayerCard>(PresenceBuckets.ListOrder);
        for (var bucket = 0; bucket < heads.Length; bucket++)
        {
            if (heads[bucket].Length > 0)
            {
                next.Enqueue((bucket, 0), heads[bucket][0]);
            }
        }

        while (next.TryDequeue(out var at, out var card))
        {
            yield return card;
            if (at.Index + 1 < heads[at.Bucket].Length)
            {
                next.Enqueue((at.Bucket, at.Index + 1), heads[at.Bucket][at.Index + 1]);
            }
        }
    }
}
