/*
 * Builds the node tree of a full-screen house advert and returns its root, card and close button.
 * The caller adds what differs, as the rewarded video does with its countdown and progress bar,
 * and must attach the close action, since Build gives the button none. The root is kept across
 * scene changes, so the advert stays up until something destroys it.
 */
using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>A full-screen house advert: the game's background, a card with one promotion, and a close button.</summary>
internal sealed record HouseOverlay(Node Root, Node Card, Button CloseButton)
{
    public const string Sponsor = "A tip from LogoQuiz";
    public const string CloseButtonName = "Advert Close Button";
    public const string CloseCaption = "Close";

    public static HouseOverlay Build(string name, HousePromotion promotion)
    {
        var root = new Node(name) { Layer = ServiceLayers.FullScreenAdvert }.Stretch();
        root.KeepAcrossScenes();
        Ui.Background(root);

        var card = Ui.Card(root, "Card");
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 860));

        var sponsor = Ui.Text(card, "Sponsor", Sponsor, TypeScale.Small, Palette.MutedText);
        sponsor.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(540, 36));

        var badge = Ui.Image(card, "Icon Badge", TexturePaths.Circle, Palette.Primary);
        badge.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(220, 220));
        var icon = Ui.Image(badge.Node, "Icon", promotion.IconPath, Palette.TextOnDark);
        icon.PreserveAspect = true;
        icon.Node.Stretch(48);

        var text = Ui.Text(card, "Text", promotion.Text, TypeScale.Title, Palette.Text, bold: true);
        text.Overflow = TextOverflow.Shrink;
        // The text takes 350 to 540 units down the card; the rewarded video puts its countdown at
        // 570, so a taller text would run into it.
        text.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 350), new Vector2(540, 190));

        var close = Ui.PillButton(card, CloseButtonName, CloseCaption, Palette.Secondary, width: 320);
        close.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -40), close.Node.Size);
        close.IsCancel = true;
        return new HouseOverlay(root, card, close);
    }
}
