using System.Collections;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Routines;

namespace LogoQuiz.Game.Core;

/// <summary>A faded screen change that screen controls may use: a curtain fades in, the loading text shows, the screen changes, the curtain fades out.</summary>
public sealed class SceneTransition : Behaviour
{
    /// <summary>Seconds of one fade cycle; the whole change takes one and a half times this.</summary>
    public float duration = 1f;

    /// <summary>Colour of the curtain.</summary>
    public Color color = Color.White;

    public void PerformTransition(string scene) => StartRoutine(ManageTransition(scene));

    // Fades never overlap: a second change waits until the overlay of the first is gone.
    private IEnumerator ManageTransition(string scene)
    {
        while (Runtime.Tree.FindWithTag(Transition.OverlayTag) is not null)
        {
            yield return Wait.EndOfFrame;
        }

        Transition.LoadLevel(scene, duration, color);
    }
}
