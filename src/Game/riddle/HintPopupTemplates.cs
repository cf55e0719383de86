using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>The templates of the two hint popups: the confirmation of a hint and the offer of the shop.</summary>
public static class HintPopupTemplates
{
    private static readonly Vector2 CardSize = new(620, 540);
    private const float AnswerWidth = 250;

    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(ResourceObject.buttonPopupObject, BuildButtonPopup);
        resources.RegisterTemplate(ResourceObject.checkHintPopup, BuildCheckHintPopup);
    }

    private static Node BuildButtonPopup()
    {
        var (root, body, popup) = Card<ButtonPopup>("Button Popup", PopupTags.ButtonPopup, 24, TexturePaths.Coin, Palette.Gold);
        popup.description = PopupTemplates.BodyText(body, "Description", new Vector2(540, 130));

        var cost = Ui.Image(body, "Cost", TexturePaths.Button, Palette.Gold);
        cost.RaycastTarget = false;
        cost.Node.Size = new Vector2(300, 64);
        var costText = Ui.Text(cost.Node, "Hint Cost", "", TypeScale.Body, Palette.Text, bold: true);
        costText.Overflow = TextOverflow.Shrink;
        costText.Node.Stretch(10);
        popup.hintCost = costText;

        Answers(body, popup);
        return root;
    }

    private static Node BuildCheckHintPopup()
    {
        var (root, body, popup) = Card<CheckHintPopup>("Check Hint Popup", PopupTags.CheckHintPopup, 30, TexturePaths.Shop, Palette.Primary);
        popup.description = PopupTemplates.BodyText(body, "Description", new Vector2(540, 190));
        Answers(body, popup);
        return root;
    }

    // The popup's card with its tag, its dimming and closing helper, and an emblem at the head of its column.
    private static (Node Root, Node Body, T Popup) Card<T>(string name, string tag, float spacing, string iconPath, Platform.Core.Color color)
        where T : HintPopup, new()
    {
        var root = PopupTemplates.Frame(name, tag, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        root.Add<PopupHelper>();
        var popup = root.Add<T>();
        var body = PopupTemplates.Body(root, spacing);
        Emblem(body, iconPath, color);
        return (root, body, popup);
    }

    // A white icon on a coloured disc at the head of the card.
    private static void Emblem(Node body, string iconPath, Platform.Core.Color color)
    {
        var disc = Ui.Image(body, "Emblem", TexturePaths.Circle, color);
        disc.RaycastTarget = false;
        disc.Node.Size = new Vector2(104, 104);
        var icon = Ui.Image(disc.Node, "Icon", iconPath, Palette.TextOnDark);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Node.Stretch(22);
    }

    // Cancel at the left in grey, OK at the right in the primary colour.
    private static void Answers(Node body, HintPopup popup)
    {
        var row = new Node("Answers", body) { Size = new Vector2(540, Ui.ButtonHeight) };
        row.Add<RowLayout>().Spacing = 24;
        var cancel = Ui.PillButton(row, "Cancel Button", "", Palette.Secondary, width: AnswerWidth);
        var ok = Ui.PillButton(row, "OK Button", "", Palette.Primary, width: AnswerWidth);
        popup.cancelButtonText = Ui.Caption(cancel);
        popup.okButtonText = Ui.Caption(ok);
        cancel.IsCancel = true;
        ok.IsDefault = true;
        cancel.OnClick(popup.CancelButtonClick);
        ok.OnClick(popup.OKButtonClick);
    }
}
