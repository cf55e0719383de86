using System.Numerics;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Desktop.Services;

/// <summary>A desktop has no vibration motor, so a vibration shakes the canvas for a moment instead.</summary>
internal sealed class CanvasShake : IHaptics
{
    public const float Duration = 0.3f;
    public const float Amplitude = 9f;

    private float remaining;

    public void Vibrate() => remaining = Duration;

    /// <summary>True while the canvas still moves, so every frame is drawn.</summary>
    public bool IsShaking => remaining > 0;

    /// <summary>Advances the shake by a frame and gives the canvas offset for it, in canvas units (zero when still).</summary>
    public Vector2 Advance(float deltaTime)
    {
        if (remaining <= 0)
        {
            return Vector2.Zero;
        }

        remaining = MathF.Max(0, remaining - deltaTime);
        var elapsed = Duration - remaining;
        var strength = Amplitude * (remaining / Duration);
        return new Vector2(MathF.Sin(elapsed * 95f), MathF.Cos(elapsed * 71f)) * strength;
    }
}
