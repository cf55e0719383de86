using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.UI;

/// <summary>Something drawn: a colour, an extra fade alpha, and whether it catches taps.</summary>
public abstract class Graphic : Behaviour
{
    private float fadeFrom;
    private float fadeTo;
    private float fadeDuration;
    private float fadeElapsed;
    private bool fading;
    private Color color = Color.White;
    private float fadeAlpha = 1f;

    public Color Color { get => color; set => Shown(ref color, value); }

    /// <summary>The alpha of <see cref="CrossFadeAlpha"/>, multiplied with the colour's own alpha when drawn.</summary>
    public float FadeAlpha { get => fadeAlpha; set => Shown(ref fadeAlpha, value); }

    /// <summary>A graphic that catches taps covers what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Fades <see cref="FadeAlpha"/> to the target over a duration of game time (at once for 0).</summary>
    public void CrossFadeAlpha(float target, float duration)
    {
        if (duration <= 0)
        {
            FadeAlpha = target;
            fading = false;
            return;
        }

        fadeFrom = FadeAlpha;
        fadeTo = target;
        fadeDuration = duration;
        fadeElapsed = 0;
        fading = true;
    }

    public bool IsFading => fading;

    protected internal override bool Moving => fading;

    protected override void Update()
    {
        if (!fading)
        {
            return;
        }

        fadeElapsed += Runtime.Clock.DeltaTime;
        var t = Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        FadeAlpha = fadeFrom + ((fadeTo - fadeFrom) * t);
        fading = t < 1f;
    }
}
