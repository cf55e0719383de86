using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Overlays;

/// <summary>
/// The room being set up: who is in it (the player, and the opponent once known), how far the setup got, and a
/// Cancel (or the back key) that leaves the room. It closes by itself when the room connects or fails.
/// </summary>
public sealed class WaitingRoomPopup : ServicePopup
{
    public const string NodeName = "Waiting Room";

    private IWaitingRoom? room;
    private GamesServiceScreens? screens;
    private Label? self;
    private Label? opponent;
    private Slider? bar;
    private Label? progress;

    protected override bool SessionOpen => room?.IsOpen == true;

    public static Node Build()
    {
        var (root, body) = ServicePopupKit.Card(NodeName, PopupTags.WaitingRoom, 640);
        var popup = root.Add<WaitingRoomPopup>();
        ServicePopupKit.Heading(body, Language.textWaitingRoom);
        popup.self = ServicePopupKit.Line(body, "Self", "", 50, TypeScale.Small, Palette.Text);
        popup.opponent = ServicePopupKit.Line(body, "Opponent", "", 50, TypeScale.Small, Palette.Text);
        popup.bar = Ui.ProgressBar(body, "Progress Bar", Palette.Primary);
        popup.bar.Node.Size = new System.Numerics.Vector2(ServicePopupKit.InnerWidth - 40, 28);
        popup.progress = ServicePopupKit.Line(body, "Progress", "", 44);
        ServicePopupKit.WayOut(body, "Cancel Button", Language.textCancel, popup.Cancel);
        return root;
    }

    public void Open(IWaitingRoom waitingRoom, GamesServiceScreens owner)
    {
        room = waitingRoom;
        screens = owner;
        Appear();
    }

    protected override void CancelSession() => room!.Cancel();

    protected override void Show()
    {
        var percent = Math.Clamp(room!.Percent, 0, 100);
        var me = Runtime.Services.Games.GetSelf()?.DisplayName;
        self!.Text = me is null ? Language.textYou : $"{Language.textYou}: {me}";
        opponent!.Text = screens!.Opponent is { } other ? $"{Language.textOpponent}: {other.NameTag}" : Language.textWaitingOpponent;
        bar!.Value = percent / 100;
        progress!.Text = Language.Format(Language.textSettingUp, (int)percent) + "%";
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        screens?.Opponent = null;
    }
}
