using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

/// <summary>
/// Players online, refreshed by their player grains. An entry nobody refreshed for a while is dropped, so a
/// server that died takes its players off the list too.
/// </summary>
public sealed class PresenceGrain([FromKeyedServices(GameTime.Key)] TimeProvider time) : Grain, IPresenceGrain
{
    public static readonly TimeSpan EntryLifetime = TimeSpan.FromSeconds(60);

    private readonly Dictionary<string, (PlayerCard Card, DateTimeOffset Seen)> online = [];

    public Task Set(PlayerCard player)
    {
        online[player.PlayerId] = (player, time.GetUtcNow());
        return Task.CompletedTask;
    }

    public Task Remove(string playerId)
    {
        online.Remove(playerId);
        return Task.CompletedTask;
    }

    public Task<PlayerPage> List(string excludedPlayerId, int page, int pageSize)
    {
        var oldest = time.GetUtcNow() - EntryLifetime;
        foreach (var stale in online.Where(e => e.Value.Seen < oldest).Select(e => e.Key).ToList())
        {
            online.Remove(stale);
        }

        var ordered = online.Values.Select(e => e.Card).Where(c => c.PlayerId != excludedPlayerId)
            .OrderBy(c => c.Name, StringComparer.OrdinalIgnoreCase).ThenBy(c => c.Tag).ThenBy(c => c.PlayerId, StringComparer.Ordinal)
            .Skip(page * pageSize).Take(pageSize + 1).ToArray();
        return Task.FromResult(new PlayerPage(ordered.Take(pageSize).ToArray(), page, ordered.Length > pageSize));
    }
}
