using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Scenes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Platform.Input;

/// <summary>
/// The keyboard's focus: a ring on one of the buttons a tap could reach now (those of the topmost popup while one is open),
/// moved by Tab and Shift+Tab in reading order and by the arrows by position, pressed by Enter or Space through the
/// button's own click, as a tap presses it. The ring appears on the first key and hides on the next mouse move. A button
/// covered by a popup gets the focus back when the popup goes; one that goes away hands it to the next in reading order.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>The room around the focused button that is kept in view, and that its ring may take.</summary>
    public const float RingRoom = 16;

    private const int HistoryLength = 8;

    private readonly NodeTree tree;
    private readonly List<Button> history = [];
    private bool wanted;
    private bool sceneChanged;
    private Button? focused;
    private Rect focusedPlace;
    private Node? focusedPopup;

    internal KeyboardFocus(NodeTree tree, SceneManager scenes)
    {
        this.tree = tree;
        scenes.Loaded += _ => sceneChanged = true;
    }

    /// <summary>The button the ring marks now; null while no ring shows.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Changes whenever the ring appears, moves or hides, so a window knows it has something new to draw.</summary>
    public int Revision { get; private set; }

    /// <summary>The buttons the focus can go to now, in reading order.</summary>
    public IReadOnlyList<Button> Reachable() => Candidates(InputLayer.Of(tree));

    /// <summary>Tab moves along the reading order (Shift: back), round at the ends; an arrow moves to the nearest button that way.</summary>
    internal void Move(KeyboardKey key, bool backwards)
    {
        wanted = true;
        var layer = InputLayer.Of(tree);
        var order = Candidates(layer);
        if (order.Count == 0)
        {
            ShowOn(null);
            return;
        }

        var current = focused is { } f && order.Contains(f) ? f : null;
        Button next;
        if (key == KeyboardKey.Tab)
        {
            next = current is not null
                ? order[(order.IndexOf(current) + (backwards ? order.Count - 1 : 1)) % order.Count]
                : backwards ? order[^1] : StartingPoint(order, layer);
        }
        else
        {
            next = current is not null ? FocusGeometry.Toward(order, current.Node.WorldRect, key) ?? current : StartingPoint(order, layer);
        }

        FocusOn(next, layer);
    }

    /// <summary>Enter or Space while the ring shows: clicks the marked button when a tap could still reach it. False when no ring shows.</summary>
    internal bool Press()
    {
        if (Focused is null)
        {
            return false;
        }

        if (focused is { } button && IsCandidate(button, InputLayer.Of(tree)))
        {
            button.Click();
        }

        return true;
    }

    /// <summary>Shows the ring without moving it; on the first button when none has the focus.</summary>
    internal void Show()
    {
        wanted = true;
        var layer = InputLayer.Of(tree);
        if (focused is { } button && IsCandidate(button, layer))
        {
            ShowOn(button);
            return;
        }

        var order = Candidates(layer);
        if (order.Count > 0)
        {
            FocusOn(StartingPoint(order, layer), layer);
        }
    }

    /// <summary>The mouse moved: the ring hides until the next key, keeping its button.</summary>
    internal void Hide()
    {
        wanted = false;
        ShowOn(null);
    }

    /// <summary>At the end of a frame, after layout: follows the screen's changes (a popup opened or closed, the button gone).</summary>
    internal void Refresh()
    {
        if (sceneChanged)
        {
            sceneChanged = false;
            focused = null;
            history.Clear();
        }

        history.RemoveAll(b => !b.Alive);
        if (!wanted)
        {
            ShowOn(null);
            return;
        }

        var layer = InputLayer.Of(tree);
        if (focused is { } button && IsCandidate(button, layer))
        {
            focusedPlace = button.Node.WorldRect;
            ShowOn(button);
            return;
        }

        if (layer.Popup != focusedPopup)
        {
            // A popup opened over the focus or closed: the layer now on top gets back the button it last had.
            var restored = history.LastOrDefault(b => IsCandidate(b, layer));
            Remember(focused);
            focused = restored;
            focusedPopup = layer.Popup;
            if (restored is not null)
            {
                history.Remove(restored);
                focusedPlace = restored.Node.WorldRect;
            }

            ShowOn(restored);
            return;
        }

        // The focused button went away from a layer that stays: a default button of what replaced it, else the one after it,
        // takes the ring.
        var order = focused is null ? [] : Candidates(layer);
        if (order.Count == 0)
        {
            ShowOn(null);
            return;
        }

        FocusOn(order.FirstOrDefault(b => b.IsDefault) ?? FocusGeometry.FirstAfter(order, focusedPlace) ?? order[^1], layer);
    }

    // Where the focus had a place in this layer it goes on from there; else it starts on the layer's main button (a
    // popup's OK), so a second Enter does what the popup is for, never its Cancel.
    private Button StartingPoint(List<Button> order, InputLayer layer) =>
        focused is not null && focusedPopup == layer.Popup
            ? FocusGeometry.FirstAfter(order, focusedPlace) ?? order[0]
            : order.FirstOrDefault(b => b.IsDefault) ?? order[0];

    private void FocusOn(Button button, InputLayer layer)
    {
        if (focused != button)
        {
            Remember(focused);
        }

        focused = button;
        focusedPopup = layer.Popup;
        ScrollIntoView(button);
        focusedPlace = button.Node.WorldRect;
        ShowOn(button);
    }

    private void Remember(Button? button)
    {
        if (button is null || !button.Alive)
        {
            return;
        }

        history.Remove(button);
        history.Add(button);
        if (history.Count > HistoryLength)
        {
            history.RemoveAt(0);
        }
    }

    private void ShowOn(Button? button)
    {
        if (Focused != button)
        {
            Focused = button;
            Revision++;
            tree.Changed();
        }
    }

    private List<Button> Candidates(InputLayer layer) =>
        FocusGeometry.ReadingOrder(tree.AllBehaviours.OfType<Button>().Where(b => IsCandidate(b, layer)).ToList());

    /// <summary>A button a tap could reach now, or once its list is scrolled to it; one that does nothing is passed by.</summary>
    private bool IsCandidate(Button button, InputLayer layer)
    {
        if (!button.Alive || !button.Enabled || !button.Interactable || !button.DoesSomething || !IsShown(button.Node) || !layer.Contains(button.Node))
        {
            return false;
        }

        if (HitTester.Reaches(tree, button))
        {
            return true;
        }

        if (HitTester.ScrollViewOf(button.Node.Parent) is not { } scroll)
        {
            return false;
        }

        var viewport = HitTester.VisibleRect(scroll.Node);
        return !viewport.IsEmpty && HitTester.ScrollViewOf(HitTester.TopmostAt(tree, viewport.Center)) == scroll;
    }

    private static bool IsShown(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (!n.ActiveSelf || n.IsDestroyed || n.Alpha <= 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Scrolls each list around the button, innermost first, so the button and its ring's room are in view.</summary>
    private void ScrollIntoView(Button button)
    {
        for (var n = button.Node.Parent; n is not null; n = n.Parent)
        {
            if (n.Get<ScrollView>() is not { } scroll)
            {
                continue;
            }

            var rect = button.Node.WorldRect;
            var viewport = n.WorldRect;
            var top = rect.Y - RingRoom - viewport.Y;
            var bottom = rect.Bottom + RingRoom - viewport.Bottom;
            var delta = top < 0 ? top : bottom > 0 ? MathF.Min(bottom, top) : 0;
            if (delta != 0)
            {
                scroll.ScrollBy(delta);
                LayoutPass.Run(tree, Runtime.Current.Canvas);
            }
        }
    }
}
