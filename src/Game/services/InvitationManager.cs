using LogoQuiz.Game.Core;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Services;

/// <summary>
/// Holds the duel invitations that arrived and were not answered yet, across screens, the newest first: the duel
/// screen shows, accepts or declines the newest, the invitation card over the other screens offers it once, and the
/// main menu's Duel button counts them. One that ends at the service (withdrawn, expired) goes at once. One per run,
/// kept in the runtime's registry.
/// </summary>
public sealed class InvitationManager
{
    private readonly Runtime runtime;
    private readonly List<Held> held = [];

    private InvitationManager(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Created on first use and never replaced for the life of the runtime.</summary>
    public static InvitationManager Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime.Instances.Get<InvitationManager>() is { } existing)
            {
                return existing;
            }

            var created = new InvitationManager(runtime);
            runtime.Instances.TryClaim(created);
            return created;
        }
    }

    /// <summary>The newest invitation not answered yet, or null.</summary>
    public Invitation? Invitation => held.Count > 0 ? held[^1].Invitation : null;

    /// <summary>Whether the newest one is to be accepted without asking (the service said so, or the player accepted it on the card).</summary>
    public bool ShouldAutoAccept => held.Count > 0 && held[^1].AutoAccept;

    /// <summary>How many invitations wait for an answer.</summary>
    public int Count => held.Count;

    /// <summary>The newest invitation held from that player (by id), or null: a rematch's, whichever came after it.</summary>
    public Invitation? From(string playerId) => held.LastOrDefault(h => h.Invitation.Inviter?.ParticipantId == playerId)?.Invitation;

    /// <summary>The newest invitation the card over the screens has not offered yet, or null.</summary>
    public Invitation? Unseen => held.Count > 0 && !held[^1].Seen && !held[^1].AutoAccept ? held[^1].Invitation : null;

    /// <summary>Keeps the invitation as the newest; one with the same id comes again in its place.</summary>
    public void OnInvitationReceived(Invitation inv, bool shouldAutoAccept)
    {
        runtime.Log.Write("On Invitation Received: " + inv.Inviter?.DisplayName);
        held.RemoveAll(h => h.Invitation.InvitationId == inv.InvitationId);
        held.Add(new Held(inv, shouldAutoAccept, Seen: false));
    }

    /// <summary>
    /// The service says the invitation ended before the player answered: it goes from every screen. A player who
    /// had accepted it on the card and is on the way to the duel is told it ended.
    /// </summary>
    public void OnInvitationEnded(string invitationId)
    {
        var ended = held.FindIndex(h => h.Invitation.InvitationId == invitationId);
        if (ended < 0)
        {
            return;
        }

        var gone = held[ended];
        held.RemoveAt(ended);
        runtime.Log.Write("Invitation ended: " + gone.Invitation.Inviter?.DisplayName);
        if (gone.AutoAccept)
        {
            PlayerNotice.Show(Language.Format(Language.textInvitationEnded, InviterName(gone.Invitation)));
        }
    }

    /// <summary>The player chose Later on the card: the invitation stays for the duel screen, and the card does not come again for it.</summary>
    public void Later(string invitationId) => Change(invitationId, h => h with { Seen = true });

    /// <summary>The player chose Accept on the card: it becomes the newest, for the duel screen to accept without asking.</summary>
    public void AcceptFromCard(string invitationId)
    {
        if (held.Find(h => h.Invitation.InvitationId == invitationId) is { } accepted)
        {
            held.Remove(accepted);
            held.Add(accepted with { AutoAccept = true, Seen = true });
        }
    }

    public void DeclineInvitation()
    {
        if (Invitation is { } newest)
        {
            runtime.Services.Games.DeclineInvitation(newest.InvitationId);
        }

        Clear();
    }

    /// <summary>Forgets the newest invitation without telling the service (the duel screen accepted it).</summary>
    public void Clear()
    {
        if (held.Count > 0)
        {
            held.RemoveAt(held.Count - 1);
        }
    }

    /// <summary>Forgets that invitation without telling the service (the duel screen accepted it).</summary>
    public void Forget(string invitationId) => held.RemoveAll(h => h.Invitation.InvitationId == invitationId);

    /// <summary>The inviter's name#tag as the service gives it, or a word for someone unknown.</summary>
    public static string InviterName(Invitation invitation) =>
        invitation.Inviter?.DisplayName is { Length: > 0 } given ? given : Language.textSomeone;

    private void Change(string invitationId, Func<Held, Held> change)
    {
        var at = held.FindIndex(h => h.Invitation.InvitationId == invitationId);
        if (at >= 0)
        {
            held[at] = change(held[at]);
        }
    }

    private sealed record Held(Invitation Invitation, bool AutoAccept, bool Seen);
}
