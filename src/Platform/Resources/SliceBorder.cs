namespace LogoQuiz.Platform.Resources;

/// <summary>The fixed edges of a 9-grid picture, in pixels.</summary>
public readonly record struct SliceBorder(int Left, int Top, int Right, int Bottom)
{
    public static readonly SliceBorder None = new(0, 0, 0, 0);

    public bool IsNone => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
