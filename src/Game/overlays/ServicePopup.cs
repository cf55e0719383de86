using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Overlays;

/// <summary>
/// A games-service screen drawn by the game: a popup over the current screen that reads its session every frame,
/// closes itself once the service closes the session, and cancels the session on its way out (its cancel or close
/// button, which the back key presses) and when the screen under it goes away, so the service never waits on a
/// screen nobody sees.
/// </summary>
public abstract class ServicePopup : Behaviour
{
    private float sinceRefresh;

    public bool IsClosing { get; private set; }

    protected abstract bool SessionOpen { get; }

    /// <summary>Gives the session up as the player asked (for the leaderboard: closes it).</summary>
    protected abstract void CancelSession();

    /// <summary>Brings the popup up to date with its session; runs every frame while it shows.</summary>
    protected abstract void Show();

    /// <summary>The popup's cancel or close button (the back key presses it).</summary>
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

    /// <summary>
    /// Counts this frame's time and says whether the session is due to be asked again: once <paramref name="seconds"/>
    /// have passed and it is not busy, and then the count starts over.
    /// </summary>
    protected bool RefreshDue(float seconds, bool busy)
    {
        sinceRefresh += Runtime.Clock.DeltaTime;
        if (sinceRefresh < seconds || busy)
        {
            return false;
        }

        sinceRefresh = 0;
        return true;
    }

    /// <summary>An open popup follows its session and refreshes it on a timer in every frame, so it keeps the frames coming.</summary>
    protected override bool Moving => !IsClosing;

    protected override void Update()
    {
        if (IsClosing)
        {
            return;
        }

        if (!SessionOpen)
        {
            SessionEnded();
            Close();
        }
        else
        {
            Show();
        }
    }

    /// <summary>The service closed the session while the popup showed it; the popup closes next.</summary>
    protected virtual void SessionEnded()
    {
    }

    protected override void OnDestroy()
    {
        if (!IsClosing && SessionOpen)
        {
            Runtime.Log.Write($"Games service: the screen under the {Node.Name} went away; the {Node.Name} is cancelled.");
            CancelSession();
        }
    }

    // The tag goes at once, so the service may open the same kind of screen while this one fades out; so does its
    // cover, so the player's next tap or back key, even during the fade, is the screen's.
    private void Close()
    {
        IsClosing = true;
        Node.Tag = null;
        var helper = Node.Require<PopupHelper>();
        helper.Close();
        if (helper.m_background?.Get<Image>() is { } cover)
        {
            cover.RaycastTarget = false;
        }

        foreach (var wayOut in Node.GetAllInChildren<Button>())
        {
            wayOut.IsCancel = false;
        }
    }
}
