using LogoQuiz.Platform.Resources;

namespace LogoQuiz.Platform.UI;

/// <summary>Shows a texture as it is, stretched over the node.</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;

    public Texture? Texture { get => texture; set => Shown(ref texture, value); }
}
