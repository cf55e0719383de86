using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

/// <summary>
/// A share of the players online, refreshed by their player grains and kept sorted as they come and go, so a page
/// read walks only its first entries. An entry nobody refreshed for a while is dropped, so a server that died
/// takes its players off the list too.
/// </summary>
public sealed class PresenceBucketGrain([FromKeyedServices(GameTime.Key)] TimeProvider time) : Grain, IPresenceBucketGrain
{
    public static readonly TimeSpan EntryLifetime = TimeSpan.FromSeconds(60);

    // Stale entries are looked for now and then, not on every call.
    private static readonly TimeSpan SweepInterval = EntryLifetime / 4;

    private readonly Dictionary<string, (PlayerCard Card, DateTimeOffset Seen)> online = [];
    private readonly SortedSet<PlayerCard> ordered = new(PresenceBuckets.ListOrder);
    private DateTimeOffset lastSweep = DateTimeOffset.MinValue;

    public Task Set(PlayerCard player)
    {
        if (online.TryGetValue(player.PlayerId, out var known))
        {
            ordered.Remove(known.Card);
        }

        online[player.PlayerId] = (player, time.GetUtcNow());
        ordered.Add(player);
        return Task.CompletedTask;
    }

    public Task Remove(string playerId)
    {
        if (online.Remove(playerId, out var known))
        {
            ordered.Remove(known.Card);
        }

        return Task.CompletedTask;
    }

    public Task<PlayerCard[]> Head(string excludedPlayerId, int count)
    {
        SweepIfDue();
        return Task.FromResult(ordered.Where(c => c.PlayerId != excludedPlayerId).Take(count).ToArray());
    }

    private void SweepIfDue()
    {
        var now = time.GetUtcNow();
        if (now - lastSweep < SweepInterval)
        {
            return;
        }

        lastSweep = now;
        var oldest = now - EntryLifetime;
        foreach (var stale in online.Where(e => e.Value.Seen < oldest).Select(e => e.Key).ToList())
        {
            Remove(stale);
        }
    }
}
