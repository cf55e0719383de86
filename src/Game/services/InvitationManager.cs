using LogoQuiz.Platform;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Services;

/// <summary>
/// Holds the one duel invitation that arrived and was not handled yet, across screens, until the duel screen
/// shows, accepts or declines it. One per run, kept in the runtime's registry.
/// </summary>
public sealed class InvitationManager
{
    private readonly Runtime runtime;
    private Invitation? mInvitation;
    private bool mShouldAutoAccept;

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

    public Invitation? Invitation => mInvitation;

    public bool ShouldAutoAccept => mShouldAutoAccept;

    /// <summary>Keeps the invitation; one held before is replaced without being declined.</summary>
    public void OnInvitationReceived(Invitation inv, bool shouldAutoAccept)
    {
        runtime.Log.Write("On Invitation Received: " + inv.Inviter?.DisplayName);
        mInvitation = inv;
        mShouldAutoAccept = shouldAutoAccept;
    }

    public void DeclineInvitation()
    {
        if (mInvitation is not null)
        {
            runtime.Services.Games.DeclineInvitation(mInvitation.InvitationId);
        }

        Clear();
    }

    /// <summary>Forgets the invitation without telling the service (the duel screen accepted it).</summary>
    public void Clear()
    {
        mInvitation = null;
        mShouldAutoAccept = false;
    }
}
