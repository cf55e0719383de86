using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.UI;

/// <summary>The list of the keyboard's keys on a card over a dimmed screen; its close button or the help key again closes it.</summary>
public sealed class KeysPopup : Behaviour, IKeyboardHandler
{
    /// <summary>Opens the list over the screen whose canvas is given, unless it is open already.</summary>
    public static KeysPopup? Show(Node canvas)
    {
        var popup = Popups.Create<KeysPopup>(ResourceObject.keysPopupObject, canvas, PopupTags.KeysPopup);
        popup?.Node.Require<PopupHelper>().AddBackground();
        return popup;
    }

    public void CloseButtonClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        Close();
    }

    public bool OnKey(KeyboardKey key)
    {
        if (key != KeyboardKey.Help)
        {
            return false;
        }

        Close();
        return true;
    }

    // The helper starts closing once, whoever asks again; the card then fades and goes.
    private void Close() => Node.Require<PopupHelper>().Close();
}
