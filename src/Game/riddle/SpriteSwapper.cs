using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>The two looks of a clue button: not bought yet, and bought (the clue can be read again for free).</summary>
public sealed class SpriteSwapper : Behaviour
{
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;
    private bool m_swapped;
    private Image? m_image;

    protected override void Awake() => m_image = Node.Get<Image>();

    /// <summary>Toggles the button's picture; the first swap shows the bought look.</summary>
    public void SwapSprite()
    {
        m_swapped = !m_swapped;
        if (m_image is not null)
        {
            m_image.Sprite = m_swapped ? enabledSprite : disabledSprite;
        }
    }

    public bool IsEnabled() => m_swapped;
}
