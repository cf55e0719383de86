/*
 * Holds one player's live connections and pending invitations in memory, pushes invitation events
 * to each connection, and publishes the player's card to their presence bucket. Connect loads the
 * profile and seats a connection; Touch then has to come regularly, because the bucket drops
 * entries that are not refreshed. The last connection to go takes the card off the list and lets
 * the grain idle out. Calls run one at a time, so a loop that awaits while walking the connections
 * does not see another call change them.
 */
using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

/// <summary>
/// A player while they matter: connected, or holding invitations. Stays active as long as a connection lives,
/// so the connections it knows are not lost to idle collection.
/// </summary>
[Orleans.Placement.PreferLocalPlacement]
public sealed class PlayerGrain(IGameStore store, [FromKeyedServices(GameTime.Key)] TimeProvider time) : Grain, IPlayerGrain
{
    public const int MaxPendingInvitations = 50;

    private readonly Dictionary<string, IConnectionObserver> connections = [];
    private readonly Dictionary<string, (InvitationCard Card, string RoomId)> invitations = [];
    private StoredPlayer? profile;
    private bool inDuel;

    private string PlayerId => this.GetPrimaryKeyString();

    private IPresenceBucketGrain Presence => PresenceBuckets.For(GrainFactory, PlayerId);

    public async Task<PlayerCard?> Connect(string connectionId, IConnectionObserver notifier)
    {
        // Loaded before the connection is added, so a held connection implies a profile, which
        // Card relies on.
        profile ??= await store.FindByIdAsync(PlayerId);
        if (profile is null)
        {
            return null;
        }

        // The server's refresh can seat a connection before its own sign-in does: the waiting invitations go to it once.
        var isNew = connections.TryAdd(connectionId, notifier);
        DelayDeactivation(Timeout.InfiniteTimeSpan);
        await Presence.Set(Card());
        DropExpired();
        if (!isNew)
        {
            return Card();
        }

        foreach (var (card, _) in invitations.Values)
        {
            await notifier.Invited(connectionId, card);
        }

        return Card();
    }

    public async Task Disconnect(string connectionId)
    {
        // An id already removed, as after CloseConnections, changes nothing here.
        if (connections.Remove(connectionId) && connections.Count == 0)
        {
            await Presence.Remove(PlayerId);
            // Zero cancels the endless delay set in Connect, so ordinary idle collection applies
            // again.
            DelayDeactivation(TimeSpan.Zero);
        }
    }

    public async Task<int> CloseConnections(string reason)
    {
        // Copied and cleared before anyone is told, so a Disconnect that follows for one of these
        // ids finds nothing left to remove.
        var closing = connections.ToList();
        connections.Clear();
        foreach (var (connectionId, notifier) in closing)
        {
            await notifier.SignedOut(connectionId, reason);
        }

        if (closing.Count > 0)
        {
            await Presence.Remove(PlayerId);
            DelayDeactivation(TimeSpan.Zero);
        }

        return closing.Count;
    }

    public async Task Touch(string connectionId, IConnectionObserver notifier)
    {
        if (!connections.ContainsKey(connectionId))
        {
            await Connect(connectionId, notifier);
            return;
        }

        // Renews the time the bucket last saw the player, and so keeps the entry listed.
        await Presence.Set(Card());
    }

    public async Task<string?> AddInvitation(InvitationCard invitation, string roomId)
    {
        // Expired invitations go first, so they neither count towards the limit nor block a new
        // one from the same inviter.
        DropExpired();
        if (invitations.Count >= MaxPendingInvitations)
        {
            return "That player has too many invitations waiting; try again later.";
        }

        // One pending invitation per pair: more from the same inviter would only fill the inbox.
        if (invitations.Values.Any(held => held.Card.Inviter.PlayerId == invitation.Inviter.PlayerId))
        {
            return "You have invited that player already; wait for their answer.";
        }

        invitations[invitation.InvitationId] = (invitation, roomId);
        foreach (var (connectionId, notifier) in connections)
        {
            await notifier.Invited(connectionId, invitation);
        }

        return null;
    }

    public async Task<string?> TakeInvitation(string invitationId)
    {
        DropExpired();
        // Removing is what claims the invitation: a second answer, say from another device, gets
        // null and no room.
        if (!invitations.Remove(invitationId, out var held))
        {
            return null;
        }

        await TellEnded(invitationId);
        return held.RoomId;
    }

    public async Task InvitationEnded(string invitationId)
    {
        if (invitations.Remove(invitationId))
        {
            await TellEnded(invitationId);
        }
    }

    public Task<InvitationCard[]> PendingInvitations()
    {
        DropExpired();
        return Task.FromResult(invitations.Values.Select(i => i.Card).OrderBy(c => c.ExpiresAt).ToArray());
    }

    public async Task SetInDuel(bool value)
    {
        inDuel = value;
        // Without a connection only the flag is kept, so an offline player is not put back on the
        // list; the next Connect publishes it.
        if (profile is not null && connections.Count > 0)
        {
            await Presence.Set(Card());
        }
    }

    private PlayerCard Card() => new(PlayerId, profile!.Name, profile.Tag, inDuel);

    private async Task TellEnded(string invitationId)
    {
        foreach (var (connectionId, notifier) in connections)
        {
            await notifier.InvitationEnded(connectionId, invitationId);
        }
    }

    private void DropExpired()
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // An invitation is over at the very millisecond of ExpiresAt. The keys are copied to a
        // list because the loop removes from the dictionary being filtered.
        foreach (var expired in invitations.Where(i => i.Value.Card.ExpiresAt <= now).Select(i => i.Key).ToList())
        {
            invitations.Remove(expired);
        }
    }
}
