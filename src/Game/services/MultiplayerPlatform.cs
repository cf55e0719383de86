using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Services;

/// <summary>
/// Starts the games-service client once, signs the player in and out, and routes incoming invitations, and
/// the end of those not answered, to <see cref="InvitationManager"/>. The sign-in state lives in the games service; nothing is kept here.
/// </summary>
public sealed class MultiplayerPlatform : PersistentService<MultiplayerPlatform>
{
    public static MultiplayerPlatform? Instance => instance;

    private IGamesServiceClient Games => Runtime.Services.Games;

    /// <summary>Starts the client with the service's defaults and its debug logging; a second call does nothing.</summary>
    public void InitializeInstance()
    {
        if (Games.IsInitialized)
        {
            return;
        }

        Games.Initialize();
        Games.DebugLogEnabled = true;
    }

    /// <summary>
    /// Asks for a sign-in (without any screen when silent); the result comes later through the callback. Signed in,
    /// the game first posts the logos already solved.
    /// </summary>
    public void Authenticate(Action<bool> authCallback, bool silent)
    {
        Games.SignIn(silent, success =>
        {
            if (success)
            {
                LeaderboardController.ReportSolved();
            }

            authCallback(success);
        });
        RegisterInvitationDelegate();
    }

    public bool IsAuthenticated() => Games.IsSignedIn;

    public void RegisterInvitationDelegate()
    {
        Games.SetInvitationHandler(InvitationManager.Instance.OnInvitationReceived);
        Games.SetInvitationEndedHandler(InvitationManager.Instance.OnInvitationEnded);
    }

    public void SignOut()
    {
        if (!Games.IsInitialized)
        {
            Runtime.Log.Write("Cannot sign out: the games-service instance is missing.");
            return;
        }

        Games.SignOut();
    }

    /// <summary>Signs every other device of the account out; this one stays signed in. The answer, in words, comes later.</summary>
    public void SignOutEverywhere(Action<bool, string> done) => Games.SignOutEverywhere(done);
}
