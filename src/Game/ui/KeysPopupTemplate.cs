/*
 * Builds the card that lists the keyboard controls, with its height and rows both driven by the
 * Keys list. Register puts Build in the resource store under keysPopupObject, and
 * PopupTemplates.Register calls it along with the other shared popups. Build makes the frame, adds
 * PopupHelper and KeysPopup to its root, then fills a column with the title, one Row per entry and
 * the close button. The list is display text only, so an edit here changes no key's behaviour.
 */
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.UI;

/// <summary>The card that lists the keys: each key on a grey cap at the left, what it does beside it, and a close button.</summary>
public static class KeysPopupTemplate
{
    public const string Title = "Keys";

    /// <summary>Each key and what it does, in the order a player meets them.</summary>
    public static readonly IReadOnlyList<(string Key, string Action)> Keys =
    [
        ("Tab", "Next button (Shift: back)"),
        ("Arrows", "Nearest button that way"),
        ("Enter, Space", "Press the marked button"),
        ("A to Z", "Type a letter"),
        ("Backspace", "Take a letter back"),
        ("1 to 5", "Open a hint"),
        ("Enter", "Next logo, once solved"),
        ("Esc", "Close a popup, else go back"),
        ("F11", "Full screen"),
        ("F12", "Save a screenshot"),
        ("F1", "Show these keys (not over a popup)"),
    ];

    private const float CardWidth = 660;
    private const float RowHeight = 56;
    private const float CapWidth = 210;
    private const float RowSpacing = 10;

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(ResourceObject.keysPopupObject, Build);

    private static Node Build()
    {
        // Each entry adds 66 (RowHeight 56 plus RowSpacing 10), so the card grows with the list:
        // 11 entries take 726 of a total of 1038. On a short window the CanvasFit added by Frame
        // scales the card down.
        var height = 72 + 36 + (Keys.Count * (RowHeight + RowSpacing)) + 36 + Ui.ButtonHeight + 72;
        var root = PopupTemplates.Frame("Keys Popup", PopupTags.KeysPopup, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, height));
        root.Add<PopupHelper>();
        var popup = root.Add<KeysPopup>();
        var body = PopupTemplates.Body(root, RowSpacing);

        var title = PopupTemplates.BodyText(body, "Title", new Vector2(CardWidth - 72, 72), TypeScale.Title);
        title.Text = Title;
        // The column's spacing of 10 applies on both sides of this spacer, so the title stands 10
        // + 26 + 10 = 46 above the first row.
        new Node("Space", body).Size = new Vector2(10, 26);
        foreach (var (key, action) in Keys)
        {
            Row(body, key, action);
        }

        new Node("Space", body).Size = new Vector2(10, 26);
        var close = Ui.PillButton(body, "Close Button", Language.textClose, Palette.Primary, width: 320);
        close.IsCancel = true;
        close.OnClick(popup.CloseButtonClick);
        return root;
    }

    private static void Row(Node body, string key, string action)
    {
        var row = new Node(key, body) { Size = new Vector2(CardWidth - 72, RowHeight) };
        var cap = Ui.Image(row, "Key", TexturePaths.Button, Palette.Secondary);
        cap.RaycastTarget = false;
        cap.Node.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(CapWidth, RowHeight));
        var name = Ui.Text(cap.Node, "Name", key, TypeScale.Small, Palette.Text, bold: true);
        name.Overflow = TextOverflow.Shrink;
        name.Node.Stretch(6);

        var what = Ui.Text(row, "Action", action, TypeScale.Small, Palette.Text);
        what.Horizontal = TextAlign.Start;
        what.Overflow = TextOverflow.Shrink;
        // Starts 24 right of the cap, at 234, and takes the rest of the 588 wide row: 660 - 72 -
        // 210 - 24 = 354. Longer text shrinks to fit.
        what.Node.Place(new Vector2(0, 0.5f), new Vector2(CapWidth + 24, 0), new Vector2(CardWidth - 72 - CapWidth - 24, RowHeight));
    }
}
