namespace LogoQuiz.Platform.UI;

/// <summary>A tappable node. A tap reaches it only when it is shown, interactable and not covered.</summary>
public sealed class Button : LogoQuiz.Platform.Nodes.Behaviour
{
    private readonly List<Action> clickHandlers = [];
    private bool interactable = true;
    private bool isPressed;

    /// <summary>A button that cannot be used is drawn dimmed.</summary>
    public bool Interactable { get => interactable; set => Shown(ref interactable, value); }

    /// <summary>True while a pointer is held down on the button (for the pressed look).</summary>
    public bool IsPressed { get => isPressed; internal set => Shown(ref isPressed, value); }

    public void OnClick(Action handler) => clickHandlers.Add(handler);

    /// <summary>Runs the click handlers, as a tap that reached the button does.</summary>
    internal void Click()
    {
        foreach (var handler in clickHandlers.ToArray())
        {
            handler();
        }
    }
}
