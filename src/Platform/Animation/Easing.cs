namespace LogoQuiz.Platform.Animation;

public static class Easing
{
    public static float OutCubic(float t)
    {
        var inverse = 1 - t;
        return 1 - (inverse * inverse * inverse);
    }

    /// <summary>Overshoots a little before settling, for popups that pop.</summary>
    public static float OutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1;
        var u = t - 1;
        return 1 + (c3 * u * u * u) + (c1 * u * u);
    }
}
