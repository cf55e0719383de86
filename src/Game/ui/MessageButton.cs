using System.Collections;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Animation;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.UI;

/// <summary>The prompt "Choose letter or" with a cancel button, shown while the player picks a slot for the letter hint.</summary>
public sealed class MessageButton : Behaviour
{
    public Label? messageText;
    public Label? buttonText;

    private bool closing;

    public void Open()
    {
        if (messageText is not null)
        {
            messageText.Text = Language.textChooseLetter;
        }

        if (buttonText is not null)
        {
            buttonText.Text = Language.textCancel;
        }
    }

    public void CancelButtonClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        Close();
    }

    /// <summary>Closes with its animation, ends the board's letter selection, and removes itself 0.5 s later; its button does nothing from the first call.</summary>
    public void Close()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        PopupHelper.StopButtons(Node);
        var animator = Node.Get<Animator>();
        if (animator is { CurrentState: "Open" })
        {
            animator.Play("Close");
        }

        Runtime.Tree.FindWithTag(PopupTags.Logo)?.Get<IShowLetterSelection>()?.ResetHintShowLetterEnable();
        StartRoutine(RemoveAfterDelay());
    }

    private IEnumerator RemoveAfterDelay()
    {
        yield return Wait.Seconds(PopupHelper.RemoveDelay);
        Node.Destroy();
    }
}
