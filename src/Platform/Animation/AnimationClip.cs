using System.Numerics;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.Animation;

/// <summary>One named state's motion: applied to the node with the progress from 0 to 1 over its duration.</summary>
public sealed class AnimationClip(float duration, Action<Node, float> apply)
{
    public float Duration { get; } = Math.Max(0, duration);

    public void Apply(Node node, float progress) => apply(node, Math.Clamp(progress, 0f, 1f));

    /// <summary>Scales and fades the node between two values, easing out.</summary>
    public static AnimationClip ScaleFade(float fromScale, float toScale, float fromAlpha, float toAlpha, float duration) =>
        new(duration, (node, t) =>
        {
            var eased = Easing.OutCubic(t);
            var scale = fromScale + ((toScale - fromScale) * eased);
            node.Scale = new Vector2(scale, scale);
            node.Alpha = fromAlpha + ((toAlpha - fromAlpha) * eased);
        });
}
