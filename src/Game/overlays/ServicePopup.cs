using LogoQuiz.Game.UI;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Overlays;

/// <summary>
/// A games-service screen drawn by the game: a popup over the current screen that reads its session every frame,
/// closes itself once the service closes the session, and cancels the session on its cancel button, on the back
/// key, and when the screen under it goes away, so the service never waits on a screen nobody sees.
/// </summary>
public abstract class ServicePopup : Behaviour
{
    private long closedInFrame = -1;

    public bool IsClosing { get; private set; }

    protected abstract bool SessionOpen { get; }

    /// <summary>Gives the session up as the player asked (for the leaderboard: closes it).</summary>
    protected abstract void CancelSession();

    /// <summary>Brings the popup up to date with its session; runs every frame while it shows.</summary>
    protected abstract void Show();

    /// <summary>
    /// Whether a service popup takes this frame's back key from the screen: one is open, or one closed in this frame
    /// (its own back key). One fading out after an earlier frame leaves the next back key to the screen.
    /// </summary>
    public static bool AnyShown(Runtime runtime) =>
        runtime.Tree.Roots.SelectMany(root => root.SelfAndDescendants())
            .Any(node => node.Get<ServicePopup>() is { } popup && (!popup.IsClosing || popup.closedInFrame == runtime.Clock.FrameCount));

    /// <summary>The popup's cancel or close button, and the back key.</summary>
    public void Cancel()
    {
        if (IsClosing)
        {
            return;
        }

        SoundManager.instance?.ButtonClickAudio();
        if (SessionOpen)
        {
            CancelSession();
        }

        Close();
    }

    /// <summary>Shows the popup over the dimmed screen and fills it at once.</summary>
    protected void Appear()
    {
        Node.Require<PopupHelper>().AddBackground();
        Show();
    }

    /// <summary>Runs a button's action after its click, unless the popup is on its way out.</summary>
    protected void Act(Action action)
    {
        if (IsClosing || !SessionOpen)
        {
            return;
        }

        SoundManager.instance?.ButtonClickAudio();
        action();
    }

    protected override void Update()
    {
        if (IsClosing)
        {
            return;
        }

        if (!SessionOpen)
        {
            Close();
        }
        else if (Runtime.Input.BackKeyDown)
        {
            Cancel();
        }
        else
        {
            Show();
        }
    }

    protected override void OnDestroy()
    {
        if (!IsClosing && SessionOpen)
        {
            Runtime.Log.Write($"Games service: the screen under the {Node.Name} went away; the {Node.Name} is cancelled.");
            CancelSession();
        }
    }

    // The tag goes at once, so the service may open the same kind of screen while this one fades out.
    private void Close()
    {
        IsClosing = true;
        closedInFrame = Runtime.Clock.FrameCount;
        Node.Tag = null;
        Node.Require<PopupHelper>().Close();
    }
}
