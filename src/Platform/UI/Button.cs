namespace LogoQuiz.Platform.UI;

/// <summary>A tappable node. A tap reaches it only when it is shown, interactable and not covered.</summary>
public sealed class Button : LogoQuiz.Platform.Nodes.Behaviour
{
    private readonly List<Action> clickHandlers = [];
    private bool interactable = true;
    private bool isPressed;

    /// <summary>A button that cannot be used is drawn dimmed.</summary>
    public bool Interactable { get => interactable; set => Shown(ref interactable, value); }

    /// <summary>
    /// The way out of what the button sits on (a dialog's Cancel or Close, an advert's close button): the back key presses it
    /// while its popup is the topmost one.
    /// </summary>
    public bool IsCancel { get; set; }

    /// <summary>
    /// The main button of its screen or popup (a popup's OK): the keyboard's ring starts there, and goes there when the
    /// button it marked goes away from a screen that stays (the solved view's Next once the board it replaced has gone),
    /// before the next button in reading order.
    /// </summary>
    public bool IsDefault { get; set; }

    /// <summary>True while a pointer is held down on the button (for the pressed look).</summary>
    public bool IsPressed { get => isPressed; internal set => Shown(ref isPressed, value); }

    public void OnClick(Action handler) => clickHandlers.Add(handler);

    /// <summary>False for a button that only catches taps (a picture that does nothing): the keyboard's focus passes it by.</summary>
    internal bool DoesSomething => clickHandlers.Count > 0;

    /// <summary>Runs the click handlers, as a tap that reached the button does.</summary>
    internal void Click()
    {
        foreach (var handler in clickHandlers.ToArray())
        {
            handler();
        }
    }
}
