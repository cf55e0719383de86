using System.Collections;
using LogoQuiz.Platform.Animation;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.UI;

/// <summary>A transient message that closes itself after a delay. Several may show at once.</summary>
public sealed class MessageBox : Behaviour
{
    public Label? messageText;
    public float messageDelay = 1.5f;

    /// <summary>Shows the text, then closes after the delay (the box's own delay when 0).</summary>
    public void Open(string text, float delay)
    {
        if (messageText is not null)
        {
            messageText.Text = text;
        }

        StartRoutine(CloseAfter(delay == 0 ? messageDelay : delay));
    }

    private IEnumerator CloseAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        var animator = Node.Get<Animator>();
        if (animator is { CurrentState: "Open" })
        {
            animator.Play("Close");
        }

        yield return Wait.Seconds(PopupHelper.RemoveDelay);
        Node.Destroy();
    }
}
