using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>
/// A full-screen house advert: the game's background, a card with one promotion, a close button and, when asked for
/// and the promotion leads to a screen, the button that goes there just above it.
/// </summary>
internal sealed record HouseOverlay(Node Root, Node Card, Button CloseButton, Button? ActionButton)
{
    public const string Sponsor = "A tip from LogoQuiz";
    public const string CloseButtonName = "Advert Close Button";
    public const string ActionButtonName = "Advert Action Button";
    public const string CloseCaption = "Close";

    public static HouseOverlay Build(string name, HousePromotion promotion, bool withAction = false)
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
        text.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 350), new Vector2(540, 190));

        // Close keeps its place whether or not the way to the screen is offered; the way goes just above it.
        var close = Ui.PillButton(card, CloseButtonName, CloseCaption, Palette.Secondary, width: 320);
        close.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -40), close.Node.Size);
        // The player did not ask for the advert: the ring starts on Close, as the back key presses it.
        close.IsCancel = true;
        close.IsDefault = true;
        Button? action = null;
        if (withAction && promotion is { Opens: not null, ActionCaption: { } caption })
        {
            action = Ui.PillButton(card, ActionButtonName, caption, Palette.Primary, width: 420);
            action.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -40 - close.Node.Size.Y - 24), action.Node.Size);
        }

        return new HouseOverlay(root, card, close, action);
    }
}
