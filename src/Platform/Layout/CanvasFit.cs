using System.Numerics;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.Layout;

/// <summary>
/// Places a screen's pieces for the canvas's shape: the layout pass calls <see cref="Arrange"/> before it lays out the
/// node, first and whenever the canvas's size changed since. The nodes stay the same, so a resize keeps what they hold.
/// A node may have several, each arranging its own part, in the order they were added.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    private Vector2? arranged;

    public Action<Vector2>? Arrange { get; set; }

    /// <summary>Arranges again at the next layout: what the arrangement reads besides the canvas has changed.</summary>
    public void Refit() => arranged = null;

    internal void FitTo(Vector2 canvas)
    {
        if (arranged == canvas || Arrange is null)
        {
            return;
        }

        arranged = canvas;
        Arrange(canvas);
    }
}
