using System.Collections;
using LogoQuiz.Platform.Animation;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.UI;

/// <summary>The dimmed background behind a popup, and the popup's animated close and removal.</summary>
public sealed class PopupHelper : Behaviour
{
    public const float BackgroundFadeIn = 0.4f;
    public const float BackgroundFadeOut = 0.2f;
    public const float RemoveDelay = 0.5f;

    public const string BackgroundName = "PopupBackground";

    /// <summary>The colour of the dimming layer behind every popup.</summary>
    public static readonly Color CoverColor = new(0.039215688f, 0.039215688f, 0.039215688f, 0.6f);

    public Color backgroundColor = CoverColor;
    public Node? m_background;

    /// <summary>Puts a full-screen dimming layer directly behind the popup, fading in.</summary>
    public void AddBackground()
    {
        var background = new Node(BackgroundName);
        var image = background.Add<Image>();
        image.Sprite = Sprite.FromTexture(Texture.FromColor(backgroundColor), "PopupBackground");
        image.FadeAlpha = 0;
        image.CrossFadeAlpha(1, BackgroundFadeIn);
        m_background = background;

        var canvas = Runtime.Tree.Find("Canvas");
        background.Scale = System.Numerics.Vector2.One;
        if (canvas is not null)
        {
            background.SetParent(canvas);
        }

        background.Stretch();
        background.SiblingIndex = Node.SiblingIndex;
    }

    /// <summary>How far the popup covers on the screen now dim it: the strongest one's fade, 0 with none open.</summary>
    public static float CoverAlpha(NodeTree tree)
    {
        var strongest = 0f;
        if (tree.Find("Canvas") is { } canvas)
        {
            foreach (var child in canvas.Children)
            {
                if (child.Name == BackgroundName && !child.IsDestroyed && child.ActiveSelf && child.Get<Image>() is { } image)
                {
                    strongest = MathF.Max(strongest, image.FadeAlpha);
                }
            }
        }

        return strongest;
    }

    /// <summary>True from the moment the popup begins to close.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>
    /// Plays the popup's close animation if it is open, fades the background out and removes both after 0.5 s. From
    /// the first call its buttons do nothing, so a double tap or a second button during the animation has no effect.
    /// </summary>
    public void Close()
    {
        if (IsClosing)
        {
            return;
        }

        IsClosing = true;
        StopButtons(Node);
        var animator = Node.Get<Animator>();
        if (animator is { CurrentState: "Open" })
        {
            animator.Play("Close");
        }

        m_background?.Get<Image>()?.CrossFadeAlpha(0, BackgroundFadeOut);
        StartRoutine(RemoveAfterDelay());
    }

    /// <summary>Turns off every button of a closing popup: taps on it still land on the popup, but act on nothing.</summary>
    internal static void StopButtons(Node popup)
    {
        foreach (var button in popup.GetAllInChildren<Button>())
        {
            button.Enabled = false;
        }
    }

    private IEnumerator RemoveAfterDelay()
    {
        yield return Wait.Seconds(RemoveDelay);
        m_background?.Destroy();
        Node.Destroy();
    }
}
