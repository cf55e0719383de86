using System.Numerics;
using LogoQuiz.Platform.Animation;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.UI;

/// <summary>The templates of the shared popups, and the frame every popup template is built on.</summary>
public static class PopupTemplates
{
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(ResourceObject.messageBoxObject, BuildMessageBox);
        resources.RegisterTemplate(ResourceObject.infoPopupObject, BuildInfoPopup);
        resources.RegisterTemplate(ResourceObject.messageButtonObject, BuildMessageButton);
        KeysPopupTemplate.Register(resources);
    }

    /// <summary>A popup root: a card of the given colour with the "Open" and "Close" states, already opening.</summary>
    public static Node Frame(string name, string? tag, Vector2 anchor, Vector2 position, Vector2 size, Platform.Core.Color? color = null)
    {
        var root = Ui.Card(null, name, color);
        root.Tag = tag;
        root.Place(anchor, position, size);
        var animator = root.Add<Animator>();
        animator.AddState("Open", AnimationClip.ScaleFade(0.8f, 1f, 0f, 1f, 0.25f));
        animator.AddState("Close", AnimationClip.ScaleFade(1f, 0.85f, 1f, 0f, 0.2f));
        animator.Play("Open");

        // A card taller or wider than a short window shrinks to fit it inside the screen's margins, above a banner's room,
        // moved up by half that room so the banner drawn over the screen leaves it whole.
        Vector2? place = null;
        root.Add<CanvasFit>().Arrange = canvas =>
        {
            place ??= root.Position;
            var room = canvas.Y - (2 * Ui.ScreenMargin);
            var tall = root.Size.Y > room - BannerSpace.Height;
            root.FitScale = MathF.Min(1, MathF.Min((canvas.X - (2 * Ui.ScreenMargin)) / root.Size.X, (tall ? room - BannerSpace.Height : room) / root.Size.Y));
            root.Position = tall ? place.Value - new Vector2(0, BannerSpace.Height / 2) : place.Value;
        };
        return root;
    }

    /// <summary>A column of content inside a popup card, padded from its edges.</summary>
    public static Node Body(Node card, float spacing = 28)
    {
        var body = new Node("Body", card).Stretch();
        var column = body.Add<ColumnLayout>();
        column.Spacing = spacing;
        column.Padding = Padding.All(36);
        return body;
    }

    public static Label BodyText(Node parent, string name, Vector2 size, float fontSize = TypeScale.Body)
    {
        var label = Ui.Text(parent, name, "", fontSize, Palette.Text, bold: true);
        label.Node.Size = size;
        // Shrink works against the fixed size set above, so a long translation gets smaller type
        // instead of spilling out of the card.
        label.Overflow = TextOverflow.Shrink;
        return label;
    }

    private static Node BuildMessageBox()
    {
        var root = Frame("Message Box", null, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(600, 120), Palette.Text);
        var label = Ui.Text(root, "Message", "", TypeScale.Body, Palette.TextOnDark, bold: true);
        label.Node.Stretch(16);
        label.Overflow = TextOverflow.Shrink;
        label.RaycastTarget = false;
        // Neither the label nor the card takes raycasts, so taps go through the message box to
        // whatever lies under it.
        root.Get<Image>()!.RaycastTarget = false;
        var box = root.Add<MessageBox>();
        box.messageText = label;
        return root;
    }

    private static Node BuildInfoPopup()
    {
        var root = Frame("Info Popup", PopupTags.InfoPopup, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 520));
        root.Add<PopupHelper>();
        var popup = root.Add<InfoPopup>();
        var body = Body(root);
        var icon = Ui.Image(body, "Icon", "Textures/HintClue1", Palette.Gold);
        icon.PreserveAspect = true;
        icon.Node.Size = new Vector2(90, 90);
        popup.icon = icon;
        // The width of 540 fits between the paddings of Body: 620 - 2 * 36 = 548.
        popup.info = BodyText(body, "Info", new Vector2(540, 210));
        var close = Ui.PillButton(body, "Close Button", "", Palette.Primary, width: 320);
        // Ui.PillButton names its caption node "Text"; the lookup depends on that name and would
        // find nothing after a rename there.
        popup.closeButtonText = close.Node.Find("Text")!.Get<Label>();
        close.IsCancel = true;
        close.OnClick(popup.CloseButtonClick);
        return root;
    }

    private static Node BuildMessageButton()
    {
        var root = Frame("Message Button", PopupTags.MessageButton, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(660, 130));
        var popup = root.Add<MessageButton>();
        var row = new Node("Row", root).Stretch();
        row.Add<RowLayout>().Spacing = 24;
        popup.messageText = BodyText(row, "Message", new Vector2(330, 90));
        var cancel = Ui.PillButton(row, "Cancel Button", "", Palette.Secondary, width: 240);
        popup.buttonText = cancel.Node.Find("Text")!.Get<Label>();

        // The board stays in reach while the message asks for a letter; the ring starts on its Cancel, not on the way off the board.
        cancel.IsCancel = true;
        cancel.IsDefault = true;
        cancel.OnClick(popup.CancelButtonClick);
        return root;
    }
}
