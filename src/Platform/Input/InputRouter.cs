using System.Numerics;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Scenes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Platform.Input;

/// <summary>
/// Turns the queued input events into clicks, scrolling, typed keys, focus moves, the back key and pause and resume, in order. A
/// click is a press and a release on the same button; a press that moves further than a few units drags the scroll view under it
/// instead. Keys reach only the layer that takes input now (<see cref="InputLayer"/>), as taps do.
/// </summary>
public sealed class InputRouter
{
    private const float DragThreshold = 12;

    private readonly Queue<InputEvent> queue = new();
    private readonly NodeTree tree;
    private readonly Action<bool> setPaused;
    private Button? pressed;
    private ScrollView? dragged;
    private ScrollView? dragCandidate;
    private Vector2 pressPoint;
    private Vector2 lastPoint;
    private Vector2? pointer;

    internal InputRouter(NodeTree tree, SceneManager scenes, Action<bool> setPaused)
    {
        this.tree = tree;
        this.setPaused = setPaused;
        Focus = new KeyboardFocus(tree, scenes);
    }

    public KeyboardFocus Focus { get; }

    /// <summary>True in the frame in which the back key was pressed for the screen itself: with no popup open and no way out to press.</summary>
    public bool BackKeyDown { get; private set; }

    public void Enqueue(InputEvent inputEvent) => queue.Enqueue(inputEvent);

    internal bool HasQueued => queue.Count > 0;

    internal void BeginFrame() => BackKeyDown = false;

    internal void ProcessQueued()
    {
        while (queue.Count > 0)
        {
            Handle(queue.Dequeue());
        }
    }

    /// <summary>Clicks the button as a tap on it does, when a tap could reach it now; false when it could not.</summary>
    public bool Press(Button button)
    {
        if (!HitTester.Reaches(tree, button))
        {
            return false;
        }

        button.Click();
        return true;
    }

    private void Handle(InputEvent inputEvent)
    {
        switch (inputEvent)
        {
            case InputEvent.PointerDown down:
                PointerAt(down.Position);
                Focus.Hide();
                lastPoint = pressPoint = down.Position;
                var hit = HitTester.TopmostAt(tree, down.Position);
                pressed = HitTester.ButtonOf(hit);
                if (pressed is not null)
                {
                    pressed.IsPressed = true;
                }

                dragCandidate = HitTester.ScrollViewOf(hit);
                dragged = null;
                break;
            case InputEvent.PointerMove move:
                PointerAt(move.Position);
                if (dragCandidate is not null && dragged is null && Vector2.Distance(move.Position, pressPoint) > DragThreshold)
                {
                    dragged = dragCandidate;
                    Release();
                }

                dragged?.ScrollBy(lastPoint.Y - move.Position.Y);
                lastPoint = move.Position;
                break;
            case InputEvent.PointerUp up:
                dragged?.ScrollBy(lastPoint.Y - up.Position.Y);
                lastPoint = up.Position;
                var target = pressed;
                Release();
                dragged = dragCandidate = null;
                if (target is not null && target.Alive && HitTester.ButtonAt(tree, up.Position) == target)
                {
                    target.Click();
                }

                break;
            case InputEvent.Wheel wheel:
                Focus.Hide();
                HitTester.ScrollViewOf(HitTester.TopmostAt(tree, wheel.Position))?.OnWheel(wheel.Notches);
                break;
            case InputEvent.Text text:
                SendToKeyboardHandlers(h => h.OnCharacter(text.Character));
                break;
            case InputEvent.Backspace:
                SendToKeyboardHandlers(h => h.OnBackspace());
                break;
            case InputEvent.KeyDown key:
                OnKey(key);
                break;
            case InputEvent.Back:
                OnBack();
                break;
            case InputEvent.Shown shown:
                setPaused(!shown.Visible);
                break;
        }
    }

    // The window may report the pointer again where it already was; only a real move hides the ring.
    private void PointerAt(Vector2 position)
    {
        if (pointer is { } last && last != position)
        {
            Focus.Hide();
        }

        pointer = position;
    }

    private void OnKey(InputEvent.KeyDown key)
    {
        switch (key.Key)
        {
            case KeyboardKey.Tab or KeyboardKey.Up or KeyboardKey.Down or KeyboardKey.Left or KeyboardKey.Right:
                Focus.Move(key.Key, key.Shift);
                break;
            case KeyboardKey.Enter or KeyboardKey.Space:
                if (!Focus.Press() && !SendToKeyboardHandlers(h => h.OnKey(key.Key)))
                {
                    Focus.Show();
                }

                break;
            default:
                SendToKeyboardHandlers(h => h.OnKey(key.Key));
                break;
        }
    }

    // The topmost popup takes the back key first: its way out is pressed as a tap would press it; a popup without one keeps the
    // key from the screen behind. Only with no popup open does the screen get it (after a way out drawn on the screen itself).
    private void OnBack()
    {
        var layer = InputLayer.Of(tree);
        if (layer.CancelButton(tree) is { } cancel)
        {
            cancel.Click();
        }
        else if (layer.Popup is null)
        {
            BackKeyDown = true;
        }
    }

    private void Release()
    {
        if (pressed is not null)
        {
            pressed.IsPressed = false;
        }

        pressed = null;
    }

    private bool SendToKeyboardHandlers(Func<IKeyboardHandler, bool> send)
    {
        var layer = InputLayer.Of(tree);
        foreach (var behaviour in tree.AllBehaviours.ToArray())
        {
            if (behaviour is IKeyboardHandler handler && behaviour.Enabled && behaviour.Alive && behaviour.Node.ActiveInHierarchy
                && layer.Contains(behaviour.Node) && send(handler))
            {
                return true;
            }
        }

        return false;
    }
}
