using System.Numerics;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Platform.Input;

/// <summary>
/// Turns the queued input events into clicks, scrolling, typed keys, the back key and pause and resume, in order. A click is a press
/// and a release on the same button; a press that moves further than a few units drags the scroll view under it instead.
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

    internal InputRouter(NodeTree tree, Action<bool> setPaused)
    {
        this.tree = tree;
        this.setPaused = setPaused;
    }

    /// <summary>True in the frame in which the back key was pressed.</summary>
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

    private void Handle(InputEvent inputEvent)
    {
        switch (inputEvent)
        {
            case InputEvent.PointerDown down:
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
                HitTester.ScrollViewOf(HitTester.TopmostAt(tree, wheel.Position))?.OnWheel(wheel.Notches);
                break;
            case InputEvent.Text text:
                SendToKeyboardHandlers(h => h.OnCharacter(text.Character));
                break;
            case InputEvent.Backspace:
                SendToKeyboardHandlers(h => h.OnBackspace());
                break;
            case InputEvent.Back:
                BackKeyDown = true;
                break;
            case InputEvent.Focus focus:
                setPaused(!focus.Gained);
                break;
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

    private void SendToKeyboardHandlers(Func<IKeyboardHandler, bool> send)
    {
        foreach (var behaviour in tree.AllBehaviours.ToArray())
        {
            if (behaviour is IKeyboardHandler handler && behaviour.Enabled && behaviour.Alive && behaviour.Node.ActiveInHierarchy && send(handler))
            {
                return;
            }
        }
    }
}
