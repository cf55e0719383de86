/*
 * Provides the rectangle arithmetic for hit testing and clipping. Right and bottom edges are
 * exclusive, so of two rectangles sharing an edge only one contains a point on it.
 */
using System.Numerics;

namespace LogoQuiz.Platform.Core;

/// <summary>An axis-aligned rectangle in canvas units; y grows downward.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// Scaled down so the edges stay finite: Right is -MaxValue / 4 + MaxValue / 2, or MaxValue /
    /// 4.
    /// </summary>
    public static readonly Rect Infinite = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public Rect Intersect(Rect other)
    {
        var left = MathF.Max(X, other.X);
        var top = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        // Spans 0 to 10 and 15 to 20 give left 15 and right 10; the width becomes 0, not -5.
        return new Rect(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
