namespace LogoQuiz.Platform.Resources;

/// <summary>A texture as an image shows it; a border in pixels (left, top, right, bottom) makes it a 9-grid that stretches
/// without distorting its corners.</summary>
public sealed record Sprite(Texture Texture, string Name, SliceBorder Border)
{
    public static Sprite FromTexture(Texture texture, string name = "") => new(texture, name, SliceBorder.None);

    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
