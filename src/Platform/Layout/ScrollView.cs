using System.Numerics;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.Layout;

/// <summary>
/// A vertical scroll view on its viewport node: the viewport clips its <see cref="Content"/> child, which is
/// moved up and down by the wheel and by dragging, never past its ends.
/// </summary>
public sealed class ScrollView : Behaviour
{
    private Node? content;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 90;

    public float Offset { get; private set; }

    public Node Content
    {
        get => content ?? throw new InvalidOperationException("The scroll view has no content node.");
        set
        {
            content = value;
            value.AnchorMin = Vector2.Zero;
            value.AnchorMax = new Vector2(1, 0);
            value.Pivot = Vector2.Zero;
            value.Size = value.Size with { X = 0 };
            ApplyOffset();
        }
    }

    public float MaxOffset => content is null ? 0 : Math.Max(0, content.RectSize.Y - Node.RectSize.Y);

    protected override void Awake() => Node.ClipsChildren = true;

    public void ScrollBy(float delta) => ScrollTo(Offset + delta);

    public void ScrollTo(float offset)
    {
        Offset = offset;
        ApplyOffset();
    }

    public void OnWheel(float notches) => ScrollBy(-notches * WheelStep);

    /// <summary>Keeps the offset inside the content with the sizes of the last layout pass.</summary>
    internal void Clamp() => ApplyOffset();

    private void ApplyOffset()
    {
        Offset = Math.Clamp(Offset, 0, MaxOffset);
        if (content is not null)
        {
            content.Position = new Vector2(0, -Offset);
        }
    }
}
