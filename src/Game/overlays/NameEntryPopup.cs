using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Overlays;

/// <summary>
/// The first sign-in's name entry: the player types a name on the keyboard under the rules said plainly; OK (or
/// Enter) sends it to the service, whose refusal shows in words; Cancel (or the back key) fails the sign-in.
/// </summary>
public sealed class NameEntryPopup : ServicePopup, IKeyboardHandler
{
    public const string NodeName = "Name Entry";
    public const int MinLength = 2;
    public const int MaxLength = 20;

    private INameEntry? entry;
    private string typed = "";
    private Label? field;
    private Label? refusal;
    private Button? ok;

    protected override bool SessionOpen => entry?.IsOpen == true;

    public static Node Build()
    {
        var (root, body) = ServicePopupKit.Card(NodeName, PopupTags.NameEntry, 660);
        var popup = root.Add<NameEntryPopup>();
        ServicePopupKit.Heading(body, Language.textNameEntryTitle);
        ServicePopupKit.Line(body, "Rules", Language.textNameRules, 110);
        popup.field = ServicePopupKit.Field(body, "Name Field", ServicePopupKit.InnerWidth);
        popup.refusal = ServicePopupKit.Line(body, "Refusal", "", 110, color: Palette.Wrong);
        var answers = new Node("Answers", body) { Size = new System.Numerics.Vector2(ServicePopupKit.InnerWidth, Ui.ButtonHeight) };
        answers.Add<Platform.Layout.RowLayout>().Spacing = 24;
        var cancel = ServicePopupKit.Pill(answers, "Cancel Button", Language.textCancel, Palette.Secondary, 250);
        cancel.IsCancel = true;
        cancel.OnClick(popup.Cancel);
        popup.ok = ServicePopupKit.Pill(answers, "OK Button", Language.textOK, Palette.Primary, 250);
        popup.ok.IsDefault = true;
        popup.ok.OnClick(popup.OkButtonClick);
        return root;
    }

    public void Open(INameEntry nameEntry)
    {
        entry = nameEntry;
        Appear();
    }

    public void OkButtonClick() => Act(() =>
    {
        // Checked again here because the button's enabled state dates from the last Show, and the
        // session may have changed since.
        if (CanSubmit)
        {
            entry!.Submit(typed.Trim());
        }
    });

    public bool OnCharacter(char character)
    {
        // Typing is refused while the session is busy, so the text on screen stays the one that
        // was sent.
        if (IsClosing || entry is not { IsOpen: true, IsBusy: false } || char.IsControl(character))
        {
            return false;
        }

        if (new StringInfo(typed).LengthInTextElements < MaxLength)
        {
            typed += character;
        }

        // A character beyond the limit is dropped but still reported as handled.
        return true;
    }

    public bool OnBackspace()
    {
        if (IsClosing || entry is not { IsOpen: true, IsBusy: false } || typed.Length == 0)
        {
            return false;
        }

        // Removes a whole text element rather than one char, so a letter typed with a separate
        // combining accent goes in one press.
        var info = new StringInfo(typed);
        typed = info.SubstringByTextElements(0, info.LengthInTextElements - 1);
        return true;
    }

    /// <summary>Enter sends the name; Space is the name's (its character comes as text), never a press of a button.</summary>
    public bool OnKey(KeyboardKey key)
    {
        // Being busy is not tested here, so Enter and Space still count as handled during a
        // submit, though nothing is sent.
        if (IsClosing || entry is not { IsOpen: true } || key is not (KeyboardKey.Enter or KeyboardKey.Space))
        {
            return false;
        }

        // Tested before the call because Act plays the click sound before it runs its action; a
        // name that is too short would otherwise click without being sent.
        if (key == KeyboardKey.Enter && CanSubmit)
        {
            OkButtonClick();
        }

        return true;
    }

    protected override void CancelSession() => entry!.Cancel();

    // The name#tag is how friends find the player, so the player reads it once the service gives it.
    protected override void SessionEnded()
    {
        if (entry?.AcceptedNameTag is { } nameTag)
        {
            PlayerNotice.Show(Language.Format(Language.textYouAre, nameTag));
        }
    }

    protected override void Show()
    {
        var session = entry!;
        field!.Text = typed.Length == 0 ? Language.textTypeName : typed;
        field.Color = typed.Length == 0 ? Palette.MutedText : Palette.Text;
        // Busy wins over the refusal, so an earlier refusal is hidden while the next name is being
        // checked.
        refusal!.Text = session.IsBusy ? Language.textPleaseWait : session.Refusal ?? "";
        refusal.Color = session.IsBusy ? Palette.MutedText : Palette.Wrong;
        ok!.Interactable = CanSubmit;
    }

    /// <summary>
    /// Measures the trimmed name, the same text that is submitted: "A" with spaces around it counts
    /// as 1 and fails, while "Al" counts as 2 and passes. The upper limit is kept by OnCharacter.
    /// </summary>
    private bool CanSubmit => entry is { IsOpen: true, IsBusy: false } && new StringInfo(typed.Trim()).LengthInTextElements >= MinLength;
}
