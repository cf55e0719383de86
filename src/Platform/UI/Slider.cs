using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.UI;

/// <summary>A bar showing a value between a minimum and a maximum by the width of its fill node.</summary>
public sealed class Slider : Behaviour
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1;

    /// <summary>The child that grows with the value; it is anchored to the left edge of the slider.</summary>
    public Node? Fill { get; set; }

    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, MinValue, MaxValue);
            ApplyFill();
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;

    private void ApplyFill()
    {
        if (Fill is null)
        {
            return;
        }

        Fill.AnchorMin = new(0, 0);
        Fill.AnchorMax = new(NormalizedValue, 1);
        Fill.Pivot = new(0, 0.5f);
        Fill.Position = System.Numerics.Vector2.Zero;
        Fill.Size = System.Numerics.Vector2.Zero;
    }
}
