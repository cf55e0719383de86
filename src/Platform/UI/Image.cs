using LogoQuiz.Platform.Resources;

namespace LogoQuiz.Platform.UI;

/// <summary>Shows a sprite tinted by its colour; the override sprite, when set, is shown instead of the base one.</summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private Sprite? overrideSprite;
    private bool preserveAspect;

    public Sprite? Sprite { get => sprite; set => Shown(ref sprite, value); }

    public Sprite? OverrideSprite { get => overrideSprite; set => Shown(ref overrideSprite, value); }

    /// <summary>Keep the picture's proportions inside the node (logos); otherwise it fills the node.</summary>
    public bool PreserveAspect { get => preserveAspect; set => Shown(ref preserveAspect, value); }

    public Sprite? ShownSprite => OverrideSprite ?? Sprite;
}
