/*
 * Lines up shown children for the row and column layouts, which choose the axis (0 is X, 1 is Y).
 * ContentSize measures the run plus padding, and Arrange places the children in child order. Both
 * read each child's Size, so a child that fits itself later in the pass counts with its new size
 * in the next one.
 */
using System.Numerics;

namespace LogoQuiz.Platform.Layout;

/// <summary>Children one after another along one axis, each at its own size, the run centred on both axes.</summary>
public abstract class LinearLayout : LayoutGroup
{
    private protected abstract int Axis { get; }

    internal override Vector2 ContentSize(Vector2 currentSize)
    {
        var shown = ShownChildren();
        var length = shown.Sum(c => c.Size[Axis]) + (Math.Max(0, shown.Count - 1) * Spacing) + Lead + Trail;
        var result = currentSize;
        result[Axis] = length;
        return result;
    }

    internal override void Arrange(Vector2 size)
    {
        var shown = ShownChildren();
        var cross = 1 - Axis;
        var run = shown.Sum(c => c.Size[Axis]) + (Math.Max(0, shown.Count - 1) * Spacing);
        // Three children of 100 with spacing 10 make a run of 320; in 400 without padding they
        // start at 40, 150 and 260. A run too long for the room overflows both ends equally.
        var start = FitContent ? Lead : Lead + ((size[Axis] - Lead - Trail - run) / 2);
        var crossLead = Axis == 0 ? Padding.Top : Padding.Left;
        var crossTrail = Axis == 0 ? Padding.Bottom : Padding.Right;
        foreach (var child in shown)
        {
            var corner = Vector2.Zero;
            corner[Axis] = start;
            corner[cross] = crossLead + ((size[cross] - crossLead - crossTrail - child.Size[cross]) / 2);
            PlaceChild(child, corner, child.Size);
            start += child.Size[Axis] + Spacing;
        }
    }

    private float Lead => Axis == 0 ? Padding.Left : Padding.Top;

    private float Trail => Axis == 0 ? Padding.Right : Padding.Bottom;
}
