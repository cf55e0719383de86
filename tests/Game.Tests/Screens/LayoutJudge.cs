using System.Numerics;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>What a player would see wrong on a screen as laid out now; each finding names the nodes.</summary>
internal static class LayoutJudge
{
    /// <summary>A button smaller than this many window pixels on a side is hard to hit with a mouse or a finger.</summary>
    public const float LeastButtonPixels = 44;

    // Rounding of the layout's sums.
    private const float Slack = 0.5f;

    /// <summary>Drawn pieces, shown now, with what of them is visible (inside every scroll clip).</summary>
    public static IEnumerable<(Node Node, Rect Visible)> Drawn(HeadlessHost host)
    {
        host.Runtime.Layout();
        foreach (var node in host.Runtime.Tree.AllNodes())
        {
            if (!node.ActiveInHierarchy || node.Get<Graphic>() is not { Enabled: true } || Alpha(node) <= 0)
            {
                continue;
            }

            var visible = HitTester.VisibleRect(node);
            if (!visible.IsEmpty)
            {
                yield return (node, visible);
            }
        }
    }

    /// <summary>
    /// What a player sees of the layer that takes input now (an open popup, else the screen): drawn pieces not wholly
    /// hidden under a card drawn after them (the letter pick laid over the hint buttons).
    /// </summary>
    public static IEnumerable<(Node Node, Rect Visible)> OnView(HeadlessHost host)
    {
        var layer = InputLayer.Of(host.Runtime.Tree).Popup;
        var drawn = Drawn(host).ToList();
        return drawn
            .Select((d, order) => (d.Node, d.Visible, Order: order))
            .Where(d => layer is null || IsUnder(d.Node, layer))
            .Where(d => !drawn.Skip(d.Order + 1).Any(over => IsOpaqueCard(over.Node) && Contains(over.Visible, d.Visible)))
            .Select(d => (d.Node, d.Visible));
    }

    public static IEnumerable<string> OutsideTheWindow(HeadlessHost host)
    {
        var canvas = host.Runtime.Canvas;
        return Drawn(host)
            .Where(d => d.Visible.X < -Slack || d.Visible.Y < -Slack || d.Visible.Right > canvas.X + Slack || d.Visible.Bottom > canvas.Y + Slack)
            .Select(d => $"{d.Node} at {d.Visible} leaves the canvas {canvas}");
    }

    /// <summary>Texts on view (<see cref="OnView"/>) that lie over one another.</summary>
    public static IEnumerable<string> OverlappingTexts(HeadlessHost host)
    {
        var texts = OnView(host).Where(d => d.Node.Get<Label>() is { Text.Length: > 0 }).ToList();
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var common = texts[i].Visible.Intersect(texts[j].Visible);
                if (common.Width > Slack && common.Height > Slack)
                {
                    yield return $"'{texts[i].Node}' at {texts[i].Visible} overlaps '{texts[j].Node}' at {texts[j].Visible}";
                }
            }
        }
    }

    /// <summary>Buttons on view (<see cref="OnView"/>) that a tap would not reach: another piece lies over a part of them.</summary>
    public static IEnumerable<string> CoveredButtons(HeadlessHost host)
    {
        return OnView(host)
            .Where(d => d.Node.Get<Button>() is { Interactable: true })
            .Select(d => (d.Node, Why: host.WhyNotTappable(d.Node)))
            .Where(d => d.Why is not null)
            .Select(d => $"{d.Node} cannot be tapped: {d.Why}");
    }

    /// <summary>Buttons a player can reach now that are smaller than <see cref="LeastButtonPixels"/> in the window.</summary>
    public static IEnumerable<string> SmallButtons(HeadlessHost host, Func<Button, bool>? exempt = null)
    {
        var scale = PixelsPerUnit(host.Runtime.ScreenSize, host.Runtime.Canvas);
        return host.Runtime.Input.Focus.Reachable()
            .Where(b => exempt?.Invoke(b) != true)
            .Select(b => (Button: b, Pixels: b.Node.WorldRect.Size * scale))
            .Where(b => b.Pixels.X < LeastButtonPixels - Slack || b.Pixels.Y < LeastButtonPixels - Slack)
            .Select(b => $"{b.Button.Node} is {b.Pixels.X:0.#} x {b.Pixels.Y:0.#} px");
    }

    /// <summary>
    /// Consecutive stops of the focus ring that do not go left to right along a line or down to a later line. Items of
    /// a scroll list keep the list's own order, so a pair with one in a list is left out.
    /// </summary>
    public static IEnumerable<string> FocusOutOfReadingOrder(HeadlessHost host)
    {
        host.Runtime.Layout();
        var order = host.Runtime.Input.Focus.Reachable();
        for (var i = 1; i < order.Count; i++)
        {
            var (a, b) = (order[i - 1].Node, order[i].Node);
            if (HitTester.ScrollViewOf(a) is not null || HitTester.ScrollViewOf(b) is not null)
            {
                continue;
            }

            var (from, to) = (a.WorldRect, b.WorldRect);
            var sameLine = (to.Center.Y >= from.Y && to.Center.Y <= from.Bottom) || (from.Center.Y >= to.Y && from.Center.Y <= to.Bottom);
            var onward = sameLine ? to.Center.X > from.Center.X : to.Center.Y > from.Center.Y;
            if (!onward)
            {
                yield return $"the ring goes from {a} at {from} to {b} at {to}";
            }
        }
    }

    // A picture drawn later that hides what lies under it (a card laid over a row of buttons).
    private static bool IsOpaqueCard(Node node) => node.Get<Image>() is { } image && image.Color.A >= 0.99f && Alpha(node) >= 0.99f;

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    private static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public static float PixelsPerUnit(Vector2 screen, Vector2 canvas) => MathF.Min(screen.X / canvas.X, screen.Y / canvas.Y);

    private static float Alpha(Node node)
    {
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            alpha *= n.Alpha;
        }

        return alpha * (node.Get<Graphic>()?.FadeAlpha ?? 1) * (node.Get<Graphic>()?.Color.A ?? 1);
    }
}
