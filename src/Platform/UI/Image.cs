using LogoQuiz.Platform.Resources;

namespace LogoQuiz.Platform.UI;

/// <summary>Shows a sprite tinted by its colour; the override sprite, when set, is shown instead of the base one.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public Sprite? OverrideSprite { get; set; }

    /// <summary>Keep the picture's proportions inside the node (logos); otherwise it fills the node.</summary>
    public bool PreserveAspect { get; set; }

    public Sprite? ShownSprite => OverrideSprite ?? Sprite;
}
