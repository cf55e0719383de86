using System.Collections;
using System.Numerics;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Services;

/// <summary>
/// A short message from an outside service (a picture saved, a service not available), shown over every screen
/// above the banner for a few seconds. It lets taps through and survives a screen change; a new one replaces it.
/// </summary>
public sealed class PlayerNotice : Behaviour
{
    public const string NodeName = "Player Notice";
    public const float ShowSeconds = 4f;
    public const float FadeSeconds = 0.4f;

    /// <summary>Room for four lines of small type: a notice names a folder and a file, or an address, in full.</summary>
    public const float Height = 200;
    public const float Padding = 24;

    public static PlayerNotice Show(string text)
    {
        foreach (var old in Runtime.Current.Tree.Roots.Where(r => r.Name == NodeName))
        {
            old.Destroy();
        }

        var root = new Node(NodeName) { Layer = ServiceLayers.Notice };
        root.AnchorMin = new Vector2(0, 1);
        root.AnchorMax = new Vector2(1, 1);
        root.Pivot = new Vector2(0.5f, 1);
        root.Position = new Vector2(0, -(BannerSpace.Height + 30));
        root.Size = new Vector2(-60, Height);
        root.KeepAcrossScenes();

        var card = Ui.Image(root, "Card", TexturePaths.Panel, Palette.Text);
        card.RaycastTarget = false;
        card.Node.Stretch();
        var label = Ui.Text(card.Node, "Text", text, TypeScale.Small, Palette.TextOnDark, bold: true);
        // Shrinking is the last resort for a text longer than any the game writes; the type stays readable otherwise.
        label.Overflow = TextOverflow.Shrink;
        label.Node.Stretch(Padding);
        return root.Add<PlayerNotice>();
    }

    protected override void Start() => StartRoutine(FadeAway());

    private IEnumerator FadeAway()
    {
        yield return Wait.Seconds(ShowSeconds);
        for (var left = FadeSeconds; left > 0; left -= Runtime.Clock.DeltaTime)
        {
            Node.Alpha = left / FadeSeconds;
            yield return null;
        }

        Node.Destroy();
    }
}
