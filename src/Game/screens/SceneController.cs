using System.Collections;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Routines;

namespace LogoQuiz.Game.Screens;

/// <summary>
/// Base of every screen controller: the tap guard against repeated taps, the hardware back key, and the help key that shows
/// the keyboard's keys. A guarded handler runs only when no other tap of this screen is being handled; it plays the click first.
/// </summary>
public abstract class SceneController : Behaviour, IKeyboardHandler
{
    public bool buttonClicked;

    /// <summary>Whether the banner shows on this screen, by the screen's own switch; set when the screen is built.</summary>
    public bool ShowsBanner { get; internal set; }

    /// <summary>The banner rule, once when the screen is built, before its first frame.</summary>
    protected internal virtual void ApplyBannerRule() => BannerRule.Apply(ShowsBanner);

    /// <summary>Runs a handler under the tap guard: nothing while the guard is shut; else shuts it, clicks and acts.
    /// Without <paramref name="clickFirst"/> the handler plays the click itself (the sound switch clicks after it flipped).</summary>
    public bool Guarded(Action handler, float? releaseAfter = null, bool clickFirst = true)
    {
        if (buttonClicked)
        {
            return false;
        }

        buttonClicked = true;
        if (clickFirst)
        {
            SoundManager.instance?.ButtonClickAudio();
        }

        handler();
        if (releaseAfter is { } delay)
        {
            StartRoutine(ReleaseGuard(delay));
        }

        return true;
    }

    /// <summary>Opens another screen. Where this build has no such screen the player stays here, so the guard opens again.</summary>
    protected void OpenScene(string name)
    {
        if (!Runtime.Scenes.Load(name))
        {
            buttonClicked = false;
        }
    }

    /// <summary>Runs an action after a delay: actions that open a service view or leave the game wait after the tap.</summary>
    public void After(float seconds, Action action) => StartRoutine(Delayed(seconds, action));

    protected override void Update()
    {
        if (Runtime.Input.BackKeyDown)
        {
            OnBackKey();
        }
    }

    /// <summary>The back key ignores the tap guard; by default it clicks and does what the back button does.</summary>
    protected virtual void OnBackKey()
    {
        SoundManager.instance?.ButtonClickAudio();
        BackAction();
    }

    /// <summary>What the screen's back button does.</summary>
    protected abstract void BackAction();

    /// <summary>Opens the list of the keyboard's keys over this screen.</summary>
    public void ShowKeys()
    {
        SoundManager.instance?.ButtonClickAudio();
        KeysPopup.Show(Node);
    }

    /// <summary>The help key, on the screen itself (a popup over it takes the keys instead).</summary>
    public bool OnKey(KeyboardKey key)
    {
        if (key != KeyboardKey.Help)
        {
            return false;
        }

        ShowKeys();
        return true;
    }

    private IEnumerator ReleaseGuard(float seconds)
    {
        yield return Wait.Seconds(seconds);
        buttonClicked = false;
    }

    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
