/*
 * Eases out along a cubic, fast first and slow at the end: 0.5 gives 0.875.
 */
namespace LogoQuiz.Platform.Animation;

public static class Easing
{
    public static float OutCubic(float t)
    {
        var inverse = 1 - t;
        return 1 - (inverse * inverse * inverse);
    }
}
